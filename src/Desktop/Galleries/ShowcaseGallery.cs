using Questwood.Engine;

namespace Questwood.Desktop.Galleries;

/// <summary>
/// The real game in the middle of the town chapter (--scene showcase): the launcher starts a save
/// laid out on the first frame (the hero level 4 on the Old Courtyard, B3, three spells learned, two
/// quests running, the town and the fields open), and once the tile is up the page named by the
/// environment variable QUESTWOOD_SHOWCASE opens: "hud" (a quest ends and its experience flies),
/// "menu", "map", "skills", "perks", "equipment", "chest", "tooltip", "spellbook", "travel" (the
/// mini-map scrolling), "shop", "achievements", "card" (the map's first battle tile with its first
/// enemy card open), "fallen" (the hero knocked out, resting); "tile:H5" starts on that tile instead, to see its
/// people and enemies where the game places them. Nothing is saved: a developer scene leaves the save as it found it.
/// </summary>
public static class ShowcaseGallery
{
    public static void Build(Scene scene)
    {
        WorldScenes.BuildLauncher(scene);
        var go = new GameObject("Showcase Director");
        go.AddComponent<DontDestroyThis>();
        go.AddComponent<Director>().Page = Environment.GetEnvironmentVariable("QUESTWOOD_SHOWCASE") ?? "hud";
    }

    private sealed class Director : Component
    {
        public string Page = "hud";
        private int framesOnTile = -1;

        // Before the launcher's start step, which may hand over at once.
        protected override void Awake()
        {
            var s = DataControler.Instance!.state;
            s.storyWatched[0] = true;
            s.sceneCor = [1, 2];
            s.expLvl = 260;
            s.expCombat = 900;
            s.expDist = 140;
            s.expMagic = 420;
            s.coins = 1234;
            int[,] open = { { 0, 0 }, { 1, 0 }, { 1, 1 }, { 2, 1 }, { 1, 2 }, { 2, 2 }, { 0, 1 }, { 0, 2 } };
            for (int i = 0; i < open.GetLength(0); i++)
            {
                int id = SceneOrganizer.GetSingleIdFromCor(open[i, 0], open[i, 1]);
                s.tileUnlock[id] = true;
                s.tileVisited[id] = s.totalTileVisited[id] = !(open[i, 0] == 2 && open[i, 1] == 2);
            }
            for (int id = 0; id < 3; id++) s.spells[id].isLearned = true;
            s.spells[0].timeCasted = 7;
            s.spells[1].timeCasted = 40;
            s.quests.Add(new QuestSaveData { id = 2, progress = 3 });
            s.quests.Add(new QuestSaveData { id = 3, progress = 0 });
            for (int d = 0; d < 12; d++) if (!s.dialoguesRead.Contains(d)) s.dialoguesRead.Add(d);
            s.enemies[3].killed = 2;
            s.enemies[3].totalKilled = 5;
            if (TileOf(Environment.GetEnvironmentVariable("QUESTWOOD_SHOWCASE")) is { } tile)
            {
                s.sceneCor = [tile.Column, tile.Row];
                s.tileUnlock[SceneOrganizer.GetSingleIdFromCor(tile.Column, tile.Row)] = true;
            }
        }

        /// <summary>"tile:H5": column H, row 5, counted from A1 = (0, 0).</summary>
        private static (int Column, int Row)? TileOf(string? page)
        {
            if (page is null || !page.StartsWith("tile:", StringComparison.Ordinal) || page.Length < 7) return null;
            int column = char.ToUpperInvariant(page[5]) - 'A';
            if (!int.TryParse(page.AsSpan(6), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int row)) return null;
            if (column < 0 || column >= SceneOrganizer.columns || row < 1 || row > SceneOrganizer.rows) return null;
            return (column, row - 1);
        }

        protected override void Update()
        {
            if (framesOnTile < 0)
            {
                if (SceneOrganizer.IsGameScene() && Hero.Instance is not null) framesOnTile = 0;
                return;
            }
            framesOnTile++;
            var menu = AvatarMenu.Instance;
            if (framesOnTile == 30) Open(menu);
            if (framesOnTile == 90 && Page == "hud") QuestManager.Instance?.EndQuest(3);
            if (framesOnTile == 60 && Page == "tooltip" && menu?.statLister is StatLister list && list.statDisplayers.Count > 4) list.statDisplayers[4].OnTap();
        }

        private void Open(AvatarMenu? menu)
        {
            switch (Page)
            {
                case "menu": menu?.OpenPopup(); break;
                case "map": menu?.OpenPopup(); menu?.OnMapTap(); break;
                case "skills": menu?.OpenPopup(); menu?.OnTreeTap(); break;
                case "perks": menu?.OpenPopup(); menu?.OnPerkTap(); break;
                case "equipment": menu?.OpenPopup(); menu?.OnEquipTap(); break;
                case "chest": menu?.OpenPopup(); menu?.OnChestTap(); break;
                case "spellbook": SpellBook.Instance?.OpenPopup(); break;
                case "travel": SceneOrganizer.Instance?.GoToScene(1, 1); break;
                case "tooltip": menu?.OpenPopup(); break;
                case "shop": menu?.OpenPopup(); menu?.OnShopTap(); break;
                case "achievements": AchievementsList.Instance?.OpenPopup(); break;
                case "fallen": Hero.Instance?.PutToSleep(42f, 0f); break;
                case "card": menu?.OpenPopup(); menu?.OnMapTap(); ShowFirstCard(); break;
            }
        }

        private static void ShowFirstCard()
        {
            var map = AvatarMenu.Instance?.mapScreen?.GetComponentInChildren<MainMap>(true);
            for (int c = 0; c < SceneOrganizer.columns && map is not null; c++)
                for (int r = 0; r < SceneOrganizer.rows; r++)
                    if (SceneOrganizer.TileInfo(c, r) is { isBattle: true } && SceneOrganizer.IsSceneUnlocked(c, r))
                    {
                        map.OnTileTap(c, r);
                        map.panel?.enemyPanels[0].GetComponent<EnemyCardToggle>()?.Toggle();
                        return;
                    }
        }
    }
}
