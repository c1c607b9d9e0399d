using Questwood.Game.Tests.World;

namespace Questwood.Game.Tests.Tutorials;

/// <summary>
/// What a player does with the quest-list tip after the opening talk: opens the rat quest's label
/// once the tip shows, which ends the tip and so opens the Cellar Yard. The label stays open.
/// </summary>
internal static class QuestTip
{
    /// <summary>Steps until the Cellar Yard is open, opening the label when the tip asks; false when it never opened.</summary>
    public static bool Follow(WorldHost w, int maxFrames = 60 * 10)
    {
        bool opened = false;
        return w.Host.StepUntil(() =>
        {
            if (!opened && TutorialPart.Shown is TapOnQuests && QuestUIManager.Instance?.GetLabel(TapOnQuests.RatQuest) is { } label)
            {
                if (!label.isOpen) label.OnButtonTap();
                opened = true;
            }
            return w.State.tileUnlock[0];
        }, maxFrames);
    }
}
