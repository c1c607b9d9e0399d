namespace Questwood.Game.Tests.Save;

public class GoldenFixtureTests
{
    private static byte[] Fixture() => File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "Save", "Fixtures", "golden.nrbf"));

    [Fact]
    public void Fixture_from_the_reference_serialiser_reads_member_by_member()
    {
        var read = SaveStateReader.Deserialize(Fixture(), SaveBuildSettings.Current);
        SaveAssert.Equal(GoldenRecord.Build(), read);
        // The fixture shares one list between two members; reading keeps it one list.
        Assert.Same(read.enemies[5].itemDiscovered, read.enemies[5].totalItemDiscovered);
    }

    [Fact]
    public void Our_bytes_equal_the_reference_bytes_except_the_list_change_counters()
    {
        var fixture = Fixture();
        var versionOffsets = new List<int>();
        var ours = new SaveStateWriter(SaveBuildSettings.Current).Write(GoldenRecord.Build(), versionOffsets);
        Assert.Equal(fixture.Length, ours.Length);
        // Masked: the four bytes of every list's "_version" (a change counter that the reference
        // serialiser copies from the live list and we write as 0). Nothing else is masked; our
        // "_items" arrays keep the lists' capacities, so they need no masking.
        int changed = 0;
        foreach (var at in versionOffsets)
        {
            for (int i = 0; i < 4; i++)
            {
                if (ours[at + i] != fixture[at + i]) changed++;
                ours[at + i] = 0;
                fixture[at + i] = 0;
            }
        }
        Assert.True(changed > 0, "the mask should cover the counters that differ");
        int firstDiff = -1;
        for (int i = 0; i < ours.Length && firstDiff < 0; i++) if (ours[i] != fixture[i]) firstDiff = i;
        Assert.True(firstDiff < 0, $"first difference at byte {firstDiff}");
    }
}
