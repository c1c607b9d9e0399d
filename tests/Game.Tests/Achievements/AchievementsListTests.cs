using Questwood.Engine;
using Questwood.Engine.UI;
using Questwood.Game.Foundation.Localisation;
using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Achievements;

public class AchievementsListTests
{
    /// <summary>
    /// In every language each row's name and line stay inside the row: German's and Polish's long
    /// lines ran into the second column's lines. Short ones keep the full size.
    /// </summary>
    [Fact]
    public void Every_row_fits_its_column_in_every_language()
    {
        using var w = new WorldHost(width: 960, height: 720);
        w.Runtime.LoadInitialScene();
        Assert.True(w.StepUntilScene("Intro", 600));
        w.Host.Input.MouseDown(); // hold to skip
        Assert.True(w.StepUntilScene("B1", 200));
        w.Host.Input.MouseUp();
        w.Host.StepSeconds(1f);
        var list = AchievementsList.Instance!;
        list.OpenPopup();
        w.Host.StepSeconds(0.5f);

        for (int language = 0; language < 5; language++)
        {
            LocalizationManager.SetLanguage(language);
            w.Host.StepSeconds(0.5f);
            int fullSize = 0;
            foreach (var row in list.rows)
            {
                if (!row.Name.GameObject.ActiveInHierarchy) continue;
                foreach (var label in new[] { row.Name.Target, row.Description.Target })
                {
                    float width = label.RectTransform.Rect.Width;
                    Assert.True(label.PreferredWidth <= width + 0.5f,
                        $"language {language}: \"{label.Text}\" is {label.PreferredWidth} wide in a row of {width}");
                }
                if (row.Description.Target.FontSize == AchievementsBuilder.DescriptionSize) fullSize++;
            }
            Assert.True(fullSize > 0, $"language {language}: every line was made smaller");
        }
    }
}
