
/// <summary>A tile that first serves one fixed enemy until this run's kills there pass a count.</summary>
public class SceneTileWithKillRequest : SceneTile
{
    public int killCount;
    public int enemyIndex;

    public override Enemy? DrawEnemy()
    {
        int kills = DataControler.Instance!.state.tileKills[SceneOrganizer.GetCurId()];
        if (kills <= killCount && enemyIndex >= 0 && enemyIndex < enemies.Count) return enemies[enemyIndex];
        return base.DrawEnemy();
    }
}
