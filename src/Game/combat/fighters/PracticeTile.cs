using Questwood.Engine;

/// <summary>
/// A small battle tile for tests and the developer gallery: its enemies, drawn in turn or by their
/// chances. The world's tile root takes its place in the game; the hub only needs the draw.
/// </summary>
public class PracticeTile : Component
{
    public readonly List<Enemy> enemies = new();
    public readonly List<float> enemyChance = new();
    /// <summary>Draw in list order instead of by chance (deterministic tests).</summary>
    public bool inTurn = true;
    private int next;
    private Func<Enemy?>? draw;

    public Enemy? DrawEnemy()
    {
        if (enemies.Count == 0) return null;
        if (inTurn || enemyChance.Count != enemies.Count)
        {
            var e = enemies[next % enemies.Count];
            next++;
            return e;
        }
        float total = 0f;
        for (int i = 0; i < enemyChance.Count; i++) total += MathF.Max(0f, enemyChance[i]);
        float r = Rng.Range(0f, total);
        for (int i = 0; i < enemies.Count; i++)
        {
            r -= MathF.Max(0f, enemyChance[i]);
            if (r <= 0f) return enemies[i];
        }
        return enemies[^1];
    }

    /// <summary>Makes this tile the hub's source of enemies.</summary>
    public void Attach(CombatScene hub)
    {
        draw ??= DrawEnemy;
        hub.drawEnemy = draw;
    }
}
