/*
 * Turns combat, progress, quest, travel, coin, loot, dialog, menu and button events into named
 * sounds played through GameAudio.Play. Start looks up each hub once, subscribes a handler and
 * keeps both the hub and the handler in fields, so that OnDestroy can detach exactly what was
 * attached. A hub that is null at that moment is skipped, and its cues stay silent for this
 * component's life. Enemies are attached later, as BattleBegin meets them, and share one list with
 * the hero.
 */
using CoreProject.Scripts.Audio.Manager;
using Questwood.Engine;
using Questwood.Engine.UI;

namespace CoreProject.Scripts.Audio;

/// <summary>
/// Gives the game's moments their sounds by listening to the hubs' events: blows, blocks,
/// spells, deaths, coins and loot, levels and skills, quests, tiles, menus, dialogs and every
/// button press. Handlers are made once, so a fight's sounds allocate nothing.
/// </summary>
public sealed class GameSoundCues : Component
{
    /// <summary>Sounds of the spells by spell id (from the sound bank's data).</summary>
    public string[] spellSounds = Array.Empty<string>();
    public string backButtonSound = "button_back";
    /// <summary>
    /// Fighters that Listen has subscribed to, the hero included. It stops a second subscription,
    /// which would play each blow twice, and tells OnDestroy whom to detach from.
    /// </summary>
    private readonly List<CombatObject> heard = new();
    private CombatScene? combat;
    private Hero? hero;
    private HeroStats? stats;
    private QuestManager? quests;
    private SceneOrganizer? organizer;
    private LootManager? loot;
    private DialogPlayer? dialogs;
    private AvatarMenu? menu;
    private UIRuntime? ui;
    /// <summary>
    /// The last total reported; -1 means none has come yet.
    /// </summary>
    private long lastCoins = -1;

    /// <summary>
    /// The handlers are kept because -= needs a delegate equal to the one added. A field stays null
    /// when its hub was missing.
    /// </summary>
    private CombatScene.Container? battleBegin, heroDeath, heroWake;
    private CombatScene.EnemyContainer? enemyDeath;
    private CombatObject.Container? enemyHurt, heroHurt, blocked;
    private CombatObject.BoolContainer? heroAttack;
    private CombatObject.IntContainer? spellCast;
    private HeroStats.StatContainer? levelUp, skillUp;
    private QuestManager.QuestContainer? questStart, questEnd;
    private SceneOrganizer.Vector2IntContainer? unlocked, travel;
    private Pouch.LongContainer? coins;
    private LootManager.Container? lootMade;
    private Hero.ItemInfoContainer? consumed;
    private DialogPlayer.IntContainer? dialogStart;
    private AvatarMenu.BoolContainer? tab;
    private Action<Button>? pressed;

    private static void Play(string name, float delay = 0f) => GameAudio.Play(name, delay);

    protected override void Start()
    {
        // Replaces anything assigned to the field before Start.
        spellSounds = GameAudio.SpellSounds;
        combat = CombatScene.Instance;
        if (combat is not null)
        {
            // The inner assignment stores the handler in its field and hands that same delegate to
            // the event; the subscriptions below repeat this pattern.
            combat.OnBattleBegin += battleBegin = BattleBegin;
            combat.OnEnemyDeath += enemyDeath = static _ => Play("enemy_death");
            combat.OnHeroDeath += heroDeath = static () => Play("hero_fall");
            combat.OnHeroResurect += heroWake = static () => Play("wake");
        }
        // Set outside the hub checks, since enemies need enemyHurt and blocked even without a
        // hero. They must be set before the first Listen call: adding a null handler subscribes
        // nothing and raises no error.
        enemyHurt = static () => Play("hit");
        heroHurt = static () => Play("hero_hurt");
        blocked = static () => Play("block");
        // An ordinary attack is silent here; the blow is heard through the target's OnHitReceive.
        heroAttack = static crit => { if (crit) Play("crit"); };
        spellCast = SpellCast;
        hero = Hero.Instance;
        if (hero is not null)
        {
            Listen(hero, heroHurt);
            hero.OnAttackPerformed += heroAttack;
            hero.OnSpellCasted += spellCast;
            hero.OnItemConsumed += consumed = static _ => Play("eat");
        }
        stats = HeroStats.Instance;
        if (stats is not null)
        {
            stats.OnExpLvlUp += levelUp = static _ => Play("level_up");
            // One delegate serves all three skill events, so OnDestroy removes it from each.
            skillUp = static _ => Play("skill_up");
            stats.OnExpCombatUp += skillUp;
            stats.OnExpDistUp += skillUp;
            stats.OnExpMagicUp += skillUp;
        }
        quests = QuestManager.Instance;
        if (quests is not null)
        {
            quests.OnQuestInvoked += questStart = static _ => Play("quest_start");
            quests.OnQuestEnd += questEnd = static _ => Play("quest_done");
        }
        organizer = SceneOrganizer.Instance;
        if (organizer is not null)
        {
            organizer.OnTileUnlocked += unlocked = static _ => Play("tile_unlock", 0.3f);
            organizer.OnTileStartSwitching += travel = static _ => Play("travel");
        }
        // A static event: it would keep this component reachable and called after its destruction
        // if OnDestroy did not detach.
        Pouch.OnCoinsChanged += coins = CoinsChanged;
        loot = LootManager.Instance;
        if (loot is not null) loot.OnCreateLoot += lootMade = static () => Play("dice_roll", 0.15f);
        dialogs = DialogPlayer.Instance;
        if (dialogs is not null) dialogs.OnDialogueStart += dialogStart = static _ => Play("popup_open");
        menu = AvatarMenu.Instance;
        if (menu is not null) menu.TabStartsChange += tab = static open => Play(open ? "tab_open" : "tab_close");
        ui = UIRuntime.Current;
        ui.ButtonPressed += pressed = ButtonPressed;
    }

    /// <summary>
    /// The hurt sound depends on the side, while blocked is shared by hero and enemies.
    /// </summary>
    private void Listen(CombatObject fighter, CombatObject.Container hurt)
    {
        if (heard.Contains(fighter)) return;
        heard.Add(fighter);
        fighter.OnHitReceive += hurt;
        fighter.OnBlockSuccessed += blocked;
    }

    private void BattleBegin()
    {
        // The hero dashes in: a rush of air and a few quick steps.
        Play("dash");
        Play("step", 0.08f);
        // The enemy is read anew at each battle; with none, only the dash and step play. Above 64
        // entries, dead fighters are dropped from the list, while living ones stay so they are not
        // subscribed twice.
        if (combat?.curEnemy is { } enemy)
        {
            // Every enemy object is heard once; a tile's enemies come back battle after battle.
            if (heard.Count > 64) heard.RemoveAll(static f => !EngineObject.IsAlive(f));
            Listen(enemy, enemyHurt!);
        }
    }

    private void SpellCast(int id)
    {
        // With three spell sounds, ids 0 to 2 pick their own, while 3 or -1 falls back to
        // "spell_cast".
        string name = id >= 0 && id < spellSounds.Length ? spellSounds[id] : "spell_cast";
        Play(name);
    }

    private void CoinsChanged(long total)
    {
        // Only a rise sounds. Reports of 50, 70, 40 and 45 give silence (first total), a coin,
        // silence and a coin. The total is stored each time, so a gain after spending is measured
        // from the lower amount.
        if (lastCoins >= 0 && total > lastCoins) Play("coin");
        lastCoins = total;
    }

    private void ButtonPressed(Button button)
    {
        string name = button.GameObject.Name;
        // Matches anywhere in the object's name, ignoring case: "CloseButton" and "btn_back" both
        // count. Renaming a button's object can therefore change its sound.
        bool back = name.Contains("Close", StringComparison.OrdinalIgnoreCase) || name.Contains("Back", StringComparison.OrdinalIgnoreCase);
        Play(back ? backButtonSound : "button");
    }

    protected override void OnDestroy()
    {
        if (combat is not null && EngineObject.IsAlive(combat))
        {
            combat.OnBattleBegin -= battleBegin;
            combat.OnEnemyDeath -= enemyDeath;
            combat.OnHeroDeath -= heroDeath;
            combat.OnHeroResurect -= heroWake;
        }
        foreach (var f in heard)
        {
            // Destroyed fighters are passed over, which is also why BattleBegin may forget them
            // without detaching.
            if (!EngineObject.IsAlive(f)) continue;
            // The list does not record which hurt handler a fighter got, so both are removed;
            // removing one that was never added does nothing.
            f.OnHitReceive -= enemyHurt;
            f.OnHitReceive -= heroHurt;
            f.OnBlockSuccessed -= blocked;
        }
        heard.Clear();
        if (hero is not null && EngineObject.IsAlive(hero))
        {
            hero.OnAttackPerformed -= heroAttack;
            hero.OnSpellCasted -= spellCast;
            hero.OnItemConsumed -= consumed;
        }
        if (stats is not null)
        {
            stats.OnExpLvlUp -= levelUp;
            stats.OnExpCombatUp -= skillUp;
            stats.OnExpDistUp -= skillUp;
            stats.OnExpMagicUp -= skillUp;
        }
        if (quests is not null)
        {
            quests.OnQuestInvoked -= questStart;
            quests.OnQuestEnd -= questEnd;
        }
        if (organizer is not null)
        {
            organizer.OnTileUnlocked -= unlocked;
            organizer.OnTileStartSwitching -= travel;
        }
        Pouch.OnCoinsChanged -= coins;
        if (loot is not null) loot.OnCreateLoot -= lootMade;
        if (dialogs is not null) dialogs.OnDialogueStart -= dialogStart;
        if (menu is not null) menu.TabStartsChange -= tab;
        if (ui is not null) ui.ButtonPressed -= pressed;
    }
}
