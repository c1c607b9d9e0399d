using System.Collections;
using Questwood.Engine;
using Questwood.Engine.Animation;

/// <summary>
/// A boss encounter on its tile: the opening talk before the first fight, a shorter one before
/// every later fight while the boss still stands, the win talk after his defeat, and the idle
/// interludes of a defeated boss who stays on the tile. A fall sends the hero to the defeat tile.
/// Progress is read from the save record at every visit.
/// </summary>
public class BossStory : Story
{
    public Boss? boss;
    public int openingDialogId;
    public int retryDialogId;
    public int winDialogId;
    /// <summary>Column and row the hero is sent to when he falls in this fight.</summary>
    public Vector2Int defeatCordinates;

    /// <summary>A fight of this encounter runs and its handlers are subscribed.</summary>
    public bool isBattle;

    public const float MinInterlude = 5f, MaxInterlude = 11f;

    private CombatScene? hub;
    private CombatScene.EnemyContainer? defeated;
    private CombatScene.Container? fell;
    private bool interludes;

    public virtual float StartDialogDelay => 2f;

    protected override void Start()
    {
        if (!IsDialogueRead(openingDialogId)) StartCoroutine(PlayDialogWithDelay(openingDialogId, StartDialogDelay));
        else if (!IsBossDefeated()) StartCoroutine(PlayDialogWithDelay(retryDialogId, StartDialogDelay));
        else if (!IsDialogueRead(winDialogId)) StartCoroutine(PlayDialogWithDelay(winDialogId, MinFollowUpDelay));
        if (IsBossDefeated()) StartInterludes();
    }

    public override void OnDialogueEnd(int dialogId)
    {
        if (dialogId == openingDialogId || dialogId == retryDialogId) StartBattle();
    }

    public override void OnLineBegin(int dialogId, int line) { }

    public virtual void StartBattle()
    {
        hub = CombatScene.Instance;
        if (hub is null || boss is null)
        {
            Log.Warning($"{GameObject.Name}: no combat hub or boss; the fight cannot start");
            return;
        }
        isBattle = true;
        boss.SetUpBoss();
        hub.SetEnemy(boss);
        defeated ??= BossDefeated;
        fell ??= HeroDeath;
        hub.OnEnemyDeath += defeated;
        hub.OnHeroDeath += fell;
        MapBlocker.instance?.Block();
    }

    /// <summary>The boss was killed in the current run.</summary>
    public virtual bool IsBossDefeated()
    {
        var info = boss?.bossInfo;
        var enemies = DataControler.Instance?.state.enemies;
        if (info is null || enemies is null || info.id < 0 || info.id >= enemies.Count) return false;
        return enemies[info.id].killed > 0;
    }

    public virtual void BossDefeated(Enemy enemy)
    {
        EndBattle();
        CombatScene.Instance?.TriggerOnHeroRest();
        StartCoroutine(PlayDialogWithDelay(winDialogId, MinFollowUpDelay));
        StartInterludes();
    }

    public virtual void HeroDeath()
    {
        EndBattle();
        SceneOrganizer.Instance?.GoToScene(defeatCordinates.x, defeatCordinates.y);
    }

    /// <summary>Leaves the battle state once: the combat handlers go and the map is free again.</summary>
    public virtual void EndBattle()
    {
        if (!isBattle) return;
        isBattle = false;
        if (hub is not null)
        {
            hub.OnEnemyDeath -= defeated;
            hub.OnHeroDeath -= fell;
        }
        hub = null;
        MapBlocker.instance?.Release();
    }

    protected override void OnDestroy()
    {
        EndBattle();
        StopAllCoroutines();
        base.OnDestroy();
    }

    private void StartInterludes()
    {
        if (interludes) return;
        interludes = true;
        StartCoroutine(Interludes());
    }

    private IEnumerator Interludes()
    {
        var anim = boss?.GetComponent<Animator>();
        int interlude = Animator.StringToHash("interlude");
        while (true)
        {
            yield return new WaitForSeconds(Rng.Range(MinInterlude, MaxInterlude));
            anim?.SetTrigger(interlude);
        }
    }
}
