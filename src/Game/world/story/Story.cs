using System.Collections;
using Questwood.Engine;

/// <summary>
/// A tile's story script: plays dialogs after a pause and hears the lines and the end of the
/// dialogs it started. It keeps no progress of its own; what must last is in the save record
/// (dialogs read, quests), so a script decides afresh on every visit.
/// </summary>
public abstract class Story : Component
{
    // Shortest pause before a follow-up dialog: the box switches itself off right after the end
    // handlers return, so a dialog opened from inside one would be closed with it.
    public const float MinFollowUpDelay = 1f;

    private DialogPlayer.IntContainer? endHandler;
    private DialogPlayer.IntContainer? lineHandler;
    private DialogPlayer? subscribedTo;
    private int pending;

    /// <summary>A dialog this script started has ended.</summary>
    public abstract void OnDialogueEnd(int dialogId);

    /// <summary>A line of such a dialog begins; lines count from 0.</summary>
    public abstract void OnLineBegin(int dialogId, int line);

    /// <summary>For callers bound in the scene: plays the dialog after the delay.</summary>
    public void PlayDialog(int dialogId, float delay) => StartCoroutine(PlayDialogWithDelay(dialogId, delay));

    /// <summary>
    /// Holds touches back (the play-time clocks stand still meanwhile), waits the delay in scaled
    /// time, listens to the dialog player and opens the dialog.
    /// </summary>
    public IEnumerator PlayDialogWithDelay(int dialogId, float delay)
    {
        TouchBlock.Hold(this);
        try
        {
            if (delay > 0f) yield return new WaitForSeconds(delay);
            var player = DialogPlayer.Instance;
            if (player is null)
            {
                Log.Warning($"{GameObject.Name}: no dialog box to play dialog {dialogId}");
                yield break;
            }
            Subscribe(player);
            player.StartDialog(dialogId);
        }
        finally
        {
            // Also when the scene goes during the wait, so the hold is never left behind.
            TouchBlock.Release(this);
        }
    }

    /// <summary>The save record lists the dialog as read.</summary>
    public static bool IsDialogueRead(int id) => DataControler.Instance?.state.dialoguesRead.Contains(id) == true;

    /// <summary>Hears the end of the first dialog that ends after the subscription, whatever its id.</summary>
    public void OnPlayDialogueEnd(int dialogId)
    {
        Unsubscribe();
        OnDialogueEnd(dialogId);
    }

    public void OnLineBegin(int line) => OnLineBegin(DialogPlayer.Instance?.curDialogId ?? -1, line);

    protected override void OnDestroy()
    {
        // A script leaving with its scene must not hear dialogs of the next one.
        while (pending > 0) Unsubscribe();
        TouchBlock.Release(this);
    }

    private void Subscribe(DialogPlayer player)
    {
        endHandler ??= OnPlayDialogueEnd;
        lineHandler ??= OnLineBegin;
        if (subscribedTo is not null && !ReferenceEquals(subscribedTo, player)) while (pending > 0) Unsubscribe();
        subscribedTo = player;
        player.OnDialogueEnd += endHandler;
        player.OnLineBegin += lineHandler;
        pending++;
    }

    private void Unsubscribe()
    {
        if (pending == 0 || subscribedTo is null) return;
        subscribedTo.OnDialogueEnd -= endHandler;
        subscribedTo.OnLineBegin -= lineHandler;
        if (--pending == 0) subscribedTo = null;
    }
}
