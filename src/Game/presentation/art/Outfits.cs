using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;

public enum Headgear { None, Cap, Helmet, Hood, WitchHat }
public enum WeaponKind { None, Sword, Dagger, Club, Staff, Bow }

/// <summary>
/// What the game's people wear and carry on the shared humanoid rig: headgear, a weapon in the
/// front hand, a beard. Each piece draws itself into the rig's slots from the character's
/// measures and palette keys ("accent" for cloth headgear, "metal" for helmets, "blade" and
/// "handle" for weapons, "hair" for the beard).
/// </summary>
public static class Outfits
{
    public static readonly Color Blade = Color.Hex("#D5DCE3");
    public static readonly Color Handle = Color.Hex("#7A4E2D");
    public static readonly Color Metal = Color.Hex("#9AA4AE");

    public static CharacterGear Of(Headgear g) => new HeadgearPiece(g);

    public static CharacterGear Of(WeaponKind w) => new WeaponPiece(w);

    public static CharacterGear Beard() => new BeardPiece();

    private sealed class HeadgearPiece(Headgear kind) : CharacterGear
    {
        public override string Place => "head";

        public override IEnumerable<KeyValuePair<string, Color>> DefaultColours =>
            kind == Headgear.Helmet ? [new("metal", Metal)] : [];

        public override void Dress(CharacterDresser d)
        {
            float r = d.HeadRadius;
            switch (kind)
            {
                case Headgear.Cap:
                    d.Part("headgear", "headgear", PartShape.Ellipse, new(r * 2.2f, r * 1.1f), new(r * 0.05f, r * 1.75f), "accent");
                    break;
                case Headgear.Helmet:
                    d.Part("headgear", "headgear", PartShape.Polygon, new(0.2f, 0.2f), new(0f, r * 1.2f), "metal").Points =
                        [new(-r * 1.15f, -r * 0.15f), new(-r * 1.0f, r * 0.6f), new(-r * 0.4f, r * 1.05f), new(r * 0.4f, r * 1.05f), new(r * 1.0f, r * 0.6f), new(r * 1.15f, -r * 0.15f)];
                    break;
                case Headgear.Hood:
                    // The hood hangs behind the head; only its rim comes over the forehead, so the face stays seen.
                    d.Part("hoodBack", "hood", PartShape.Ellipse, new(r * 2.5f, r * 2.5f), new(-r * 0.25f, r * 1.05f), "accent");
                    d.Part("headgear", "headgear", PartShape.Ellipse, new(r * 2.25f, r * 1.0f), new(-r * 0.05f, r * 1.78f), "accent");
                    break;
                case Headgear.WitchHat:
                    // A tall cone leaning back behind the head, and a wide brim in front of it.
                    d.Part("hoodBack", "hood", PartShape.Polygon, new(0.2f, 0.2f), new(0f, r * 1.6f), "accent").Points =
                        [new(-r * 0.8f, 0f), new(r * 0.8f, 0f), new(-r * 0.45f, r * 2.0f)];
                    d.Part("headgear", "headgear", PartShape.Ellipse, new(r * 2.9f, r * 0.5f), new(r * 0.05f, r * 1.65f), "accent");
                    break;
            }
        }
    }

    private sealed class WeaponPiece(WeaponKind kind) : CharacterGear
    {
        public override string Place => "hand";

        public override IEnumerable<KeyValuePair<string, Color>> DefaultColours => [new("blade", Blade), new("handle", Handle)];

        public override void Dress(CharacterDresser d)
        {
            // The weapon hangs from the hand along the forearm's direction: local -y points away from the elbow.
            float h = d.Height;
            switch (kind)
            {
                case WeaponKind.Sword:
                case WeaponKind.Dagger:
                {
                    float len = kind == WeaponKind.Sword ? h * 0.42f : h * 0.22f, bw = h * 0.028f;
                    // The guard: a second part in the back slot so it sits behind the fist.
                    d.Part("weaponBack", "weapon", PartShape.RoundedRectangle, new(h * 0.1f, h * 0.028f), new(0f, -h * 0.02f), "handle").Roundness = 0.5f;
                    d.Show("weaponBack", "weapon");
                    var blade = d.Part("weapon", "weapon", PartShape.Polygon, default, new(0f, kind == WeaponKind.Sword ? -h * 0.05f : -h * 0.03f), "blade");
                    blade.Points = [new(-bw, h * 0.03f), new(bw, h * 0.03f), new(bw, -len + bw), new(0f, -len - bw * 1.5f), new(-bw, -len + bw)];
                    break;
                }
                case WeaponKind.Club:
                    d.Part("weapon", "weapon", PartShape.Capsule, new(h * 0.07f, h * 0.36f), new(0f, -h * 0.16f), "handle");
                    break;
                case WeaponKind.Staff:
                    d.Part("weapon", "weapon", PartShape.Capsule, new(h * 0.035f, h * 0.9f), new(0f, -h * 0.1f), "handle");
                    break;
                case WeaponKind.Bow:
                    d.Part("weapon", "weapon", PartShape.Capsule, new(h * 0.03f, h * 0.55f), new(h * 0.03f, 0f), "handle");
                    break;
            }
        }
    }

    private sealed class BeardPiece : CharacterGear
    {
        public override string Place => "face";

        public override void Dress(CharacterDresser d)
        {
            float r = d.HeadRadius;
            // Along the jaw from below the ear round the chin, up to just under the mouth.
            d.Part("beard", "beard", PartShape.Polygon, new(0.2f, 0.2f), Vector2.Zero, "hair").Points =
                [new(-r * 0.3f, r * 0.62f), new(-r * 0.25f, r * 0.05f), new(r * 0.15f, -r * 0.4f), new(r * 0.6f, -r * 0.45f), new(r * 0.98f, -r * 0.05f), new(r * 1.04f, r * 0.4f), new(r * 0.7f, r * 0.46f)];
        }
    }
}
