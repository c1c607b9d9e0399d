
/// <summary>
/// The mirror that writes the game's events into the save record. Made by the save controller
/// once the game scene's managers exist (when the loader scene goes), so on every shared event it
/// runs after the managers' own handlers. It never unsubscribes: it lives as long as what it
/// listens to, and every handler writes into the record that is current at that moment.
/// </summary>
public sealed partial class DataWatcher
{
    public readonly DataControler dc;

    public DataWatcher(DataControler dc)
    {
        this.dc = dc;
        // In this order: on a shared event, the order of subscription is the order of handling.
        SubscribeExperience();                                          // 1-4
        SubscribeHeroPools();                                           // 5-6
        SubscribeCoins();                                               // 7
        if (SceneOrganizer.Instance is { } organizer)
        {
            organizer.OnTileLoaded += OnTileLoaded;                     // 8
            organizer.OnTileDiscovered += OnTileDiscovered;             // 9
        }
        if (DialogPlayer.Instance is { } dialogs) dialogs.OnDialogueEnd += OnDialogueRead; // 10
        if (QuestManager.Instance is { } quests)
        {
            quests.OnQuestInvoked += OnQuestInvoked;                    // 11
            quests.OnQuestProgress += OnQuestProgress;                  // 12
            quests.OnQuestEnd += OnQuestEnd;                            // 13
        }
        SubscribeInventory();                                           // 14-15
        SubscribeBattle();                                              // 16-17
        if (SceneOrganizer.Instance is { } unlocks) unlocks.OnTileUnlocked += OnSceneUnlocked; // 18
        SubscribeHeroActions();                                         // 19
        GameplayTime.OnTimeTick += OnGameTimeTick;                      // 20
        SubscribeHeroAttacks();                                         // 21-22
        SubscribeProgression();                                         // 23-24
        SubscribeLanguage();                                            // 25
        SubscribeHeroDeath();                                           // 26
    }

    private SaveState state => dc.state;

    // 8
    public void OnTileLoaded(Vector2Int tile)
    {
        state.sceneCor = [tile.x, tile.y];
        state.travelsCount += 1;
    }

    // 9
    public void OnTileDiscovered(Vector2Int tile)
    {
        int id = SceneOrganizer.GetSingleIdFromCor(tile);
        var s = state;
        s.tileVisited[id] = true;
        if (s.totalTileVisited is null || s.totalTileVisited.Count == 0) s.totalTileVisited = new List<bool>(s.tileVisited);
        s.totalTileVisited[id] = true;
    }

    // 10
    public void OnDialogueRead(int id)
    {
        if (!state.dialoguesRead.Contains(id)) state.dialoguesRead.Add(id);
    }

    // 11
    public void OnQuestInvoked(Quest quest)
    {
        if (FindQuest(quest.id) is not null) return;
        state.quests.Add(new QuestSaveData { id = quest.id, progress = quest.progress, isEnded = false });
    }

    // 12
    public void OnQuestProgress(Quest quest)
    {
        if (FindQuest(quest.id) is { } record) record.progress = quest.progress;
    }

    // 13
    public void OnQuestEnd(Quest quest)
    {
        if (FindQuest(quest.id) is { } record) record.isEnded = true;
    }

    private QuestSaveData? FindQuest(int id)
    {
        var list = state.quests;
        for (int i = 0; i < list.Count; i++) if (list[i].id == id) return list[i];
        return null;
    }

    /// <summary>16, after the managers' own kill handlers: count the kill for the enemy and the tile, then let the tile unlock.</summary>
    public void CountKill(int enemyId)
    {
        var s = state;
        var record = s.enemies[enemyId];
        record.killed += 1;
        record.totalKilled += 1;
        int tile = SceneOrganizer.GetSingleIdFromCor(s.sceneCor[0], s.sceneCor[1]);
        s.tileKills[tile] += 1;
        SceneOrganizer.Instance?.OnKillUnlock(s.tileKills[tile]);
    }

    // 18
    public void OnSceneUnlocked(Vector2Int tile) => state.tileUnlock[SceneOrganizer.GetSingleIdFromCor(tile)] = true;

    // 20
    public void OnGameTimeTick()
    {
        var s = state;
        s.playableGameTime = (float)GameplayTime.playableGameTime.TotalSeconds;
        s.allGameTime = (float)GameplayTime.allGameTime.TotalSeconds;
        s.runtime = (float)GameplayTime.runtime.TotalSeconds;
    }
}
