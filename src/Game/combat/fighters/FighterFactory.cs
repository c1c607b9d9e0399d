using System.Numerics;
using Questwood.Engine;

/// <summary>
/// Builds fighter objects in code: the fighter component, its animator and figure from the kind's
/// data, and the stand, timer and puff points. The tile scenes and the game scene use it until
/// scene data describes them.
/// </summary>
public static class FighterFactory
{
    public static T Build<T>(string name, string look, float facing, Transform? parent = null, bool hopper = false) where T : CombatObject, new()
    {
        var data = FighterData.Get(look);
        var go = new GameObject(name, parent);
        var animator = go.AddComponent<FighterAnimator>();
        animator.SetData(data.animator);
        var figure = go.AddComponent<FighterFigure>();
        figure.figure = data.figure;
        figure.animator = animator;
        figure.facing = facing;
        if (hopper)
        {
            var hop = go.AddComponent<FinalBossAnimation>();
            hop.attackAnimationName = CombatObjectAnimation.attack;
            hop.rightAttackTriggers = ["attackRight1", "attackRight2"];
            hop.leftAttackTriggers = ["attackLeft1", "attackLeft2"];
        }
        var fighter = go.AddComponent<T>();
        fighter.standPos = new GameObject("Stand", go.Transform).Transform;
        float top = data.figure.height * data.figure.scale;
        fighter.timerPos = new GameObject("Timer", go.Transform).Transform;
        fighter.timerPos.LocalPosition = new Vector3(0f, top + 1.1f, 0f);
        if (fighter is Enemy enemy)
        {
            enemy.puffPos = new GameObject("Puff", go.Transform).Transform;
            enemy.puffPos.LocalPosition = new Vector3(0f, 0.1f, 0f);
            float s = MathF.Max(0.7f, top / 2f);
            enemy.puffScale = new Vector3(s, s, 1f);
        }
        return fighter;
    }

    /// <summary>An enemy of the catalogue entry, set up on the hub's enemy place and switched off until drawn.</summary>
    public static T BuildEnemy<T>(EnemyInfo info, string look, Transform place, Transform? parent = null, bool hopper = false) where T : Enemy, new()
    {
        var enemy = Build<T>(info.enemyName.Length > 0 ? info.enemyName : "Enemy " + info.id, look, -1f, parent, hopper);
        enemy.hasDash = info.hasDash;
        enemy.SetUpEnemy(info, place);
        enemy.GameObject.SetActive(false);
        return enemy;
    }
}
