using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Trees;

/// <summary>
/// The two trees as the game builds them (real tree data, the tab menu's screens) in a test scene
/// with the save controller, the hero statistics and a bare hero, over a save prepared by <c>adjust</c>.
/// </summary>
internal sealed class TreeHost : IDisposable
{
    public readonly WorldHost World;
    public TreeScreens.Parts Skill = null!, Perk = null!;
    public AvatarMenu Menu = null!;
    public Hero Hero = null!;

    /// <param name="languages">The localisation manager comes first, as in the game, so every text holder of the screens hears language changes.</param>
    public TreeHost(Action<SaveState>? adjust = null, string? dir = null, bool languages = false)
    {
        Dir = dir ?? Path.Combine(Path.GetTempPath(), "questwood-tests", Guid.NewGuid().ToString("N"));
        WorldHost.SaveOnA1(Dir, adjust);
        World = new WorldHost(existingDir: Dir);
        World.LoadTestScene(() =>
        {
            if (languages) new GameObject("Localisation").AddComponent<LocalizationManager>();
            new GameObject("DataControler").AddComponent<DataControler>();
            new GameObject("HeroStats").AddComponent<HeroStats>();
            Hero = new GameObject("Hero").AddComponent<Hero>();
            var canvas = Canvas.Create("HUD", HudBuilder.Reference, matchWidthOrHeight: 1f);
            var host = HudBuilder.Rect(canvas.RectTransform, "Avatar Menu", System.Numerics.Vector2.Zero, System.Numerics.Vector2.One, System.Numerics.Vector2.Zero, System.Numerics.Vector2.Zero);
            host.OffsetMin = host.OffsetMax = System.Numerics.Vector2.Zero;
            var window = HudBuilder.Rect(host, "Window", new(0.5f, 0.5f), new(0.5f, 0.5f), new(-260, 200), new(520, 400));
            Menu = host.GameObject.AddComponent<AvatarMenu>();
            Menu.popup = window.GameObject;
            var (skill, perk) = TreeScreens.Build(Menu, host, window);
            Skill = skill!;
            Perk = perk!;
        });
    }

    public string Dir { get; }
    public HeadlessHost Host => World.Host;
    public SaveState State => World.State;
    public SkillTreeManager SkillTree => SkillTreeManager.Instance!;
    public PerkTreeManager PerkTree => PerkTreeManager.Instance!;
    public HeroStats Stats => HeroStats.Instance!;

    public void LevelTo(int level) => Stats.AddExpLvl(Stats.lvl.GetLvlExp(level) - Stats.lvl.curExp);

    /// <summary>The node of the tree whose data carries the special id.</summary>
    public static int NodeWithSpecial(SkillTree tree, int specialId, bool onlySpecialFlag = true)
    {
        for (int i = 0; i < tree.SkillCount; i++)
        {
            var d = tree.GetSkill(i).nodeData;
            if (d.specialId == specialId && (d.isSpecial || !onlySpecialFlag)) return i;
        }
        throw new InvalidOperationException($"no node with special id {specialId}");
    }

    /// <summary>Learns perks by special id, granting the points they need.</summary>
    public void LearnPerks(params int[] specialIds)
    {
        foreach (var s in specialIds)
        {
            PerkTree.AddPerkPoint();
            PerkTree.LearnSkill(NodeWithSpecial(PerkTree, s));
        }
    }

    public void Dispose()
    {
        World.Dispose();
        try { Directory.Delete(Dir, recursive: true); } catch (IOException) { }
    }
}
