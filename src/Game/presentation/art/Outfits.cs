/*
 * Turns a headgear or weapon choice, or a beard, into gear that draws itself onto a character
 * figure. A caller gets a CharacterGear from one of the factory methods; the private piece behind
 * it names the place it belongs to, may offer default colours, and adds its parts in Dress. Parts
 * take their sizes from the dresser's head radius or body height, so one drawing fits a child and
 * a giant alike, and they name palette keys instead of fixed colours. The pieces keep nothing but
 * the kind they were made with, so the drawing depends on that and on the dresser passed in.
 */
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;

/// <summary>
/// None has no case in HeadgearPiece.Dress, so it adds no parts. A new value also draws nothing
/// until it gets a case there, and needs an entry in DefaultColours if it uses a key such as
/// "metal".
/// </summary>
public enum Headgear { None, Cap, Helmet, Hood, WitchHat, Bandana, Headband, WideHat, Kettle, Tricorn, Greathelm, Horns, FeatheredCap }
/// <summary>
/// None adds no parts here either, though its piece still offers the blade and handle colours.
/// </summary>
public enum WeaponKind { None, Sword, Dagger, Club, Staff, Bow, Crossbow, Spear, Axe, Sling }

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
    public static readonly Color Feather = Color.Hex("#F4EEDC");

    /// <summary>
    /// Returns a piece even for None, so callers get an object whose Dress simply does nothing, not
    /// null.
    /// </summary>
    public static CharacterGear Of(Headgear g) => new HeadgearPiece(g);

    public static CharacterGear Of(WeaponKind w) => new WeaponPiece(w);

    public static CharacterGear Beard() => new BeardPiece();

    private sealed class HeadgearPiece(Headgear kind) : CharacterGear
    {
        public override string Place => "head";

        /// <summary>
        /// Offers defaults for "metal" and "feather" only. The "accent" key used by most headgear,
        /// including the plume of the Greathelm, is not offered here, so its colour has to come
        /// from elsewhere, such as the look's palette.
        /// </summary>
        public override IEnumerable<KeyValuePair<string, Color>> DefaultColours =>
            kind is Headgear.Helmet or Headgear.Kettle or Headgear.Greathelm ? [new("metal", Metal)]
            : kind == Headgear.FeatheredCap ? [new("feather", Feather)] : [];

        /// <summary>
        /// Offsets and sizes are multiples of the head radius, with positive x towards the face and
        /// y upwards. Each kind uses a slot at most once: "headgear" for the main or front part,
        /// "hoodBack" for what belongs behind.
        /// </summary>
        public override void Dress(CharacterDresser d)
        {
            float r = d.HeadRadius;
            switch (kind)
            {
                case Headgear.Cap:
                    d.Part("headgear", "headgear", PartShape.Ellipse, new(r * 2.2f, r * 1.1f), new(r * 0.05f, r * 1.75f), "accent");
                    break;
                case Headgear.FeatheredCap:
                    // The cap, and a long plume stuck in its band, rising behind it and sweeping back.
                    d.Part("hoodBack", "hood", PartShape.Ellipse, new(r * 0.6f, r * 2.6f), new(-r * 1.45f, r * 2.05f), "feather").Rotation = 68f;
                    // The same ellipse as the plain Cap, so a change to the cap's fit belongs in
                    // both cases.
                    d.Part("headgear", "headgear", PartShape.Ellipse, new(r * 2.2f, r * 1.1f), new(r * 0.05f, r * 1.75f), "accent");
                    break;
                case Headgear.Helmet:
                    // The outline comes from Points, in offsets from the part's position: the rim
                    // lies at 1.2r - 0.15r = 1.05r and the crown at 1.2r + 1.05r = 2.25r.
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
                case Headgear.Bandana:
                    // Tied over the hair, its knot's ends hanging behind.
                    d.Part("hoodBack", "hood", PartShape.Triangle, new(r * 0.7f, r * 0.8f), new(-r * 1.05f, r * 1.2f), "accent");
                    d.Part("headgear", "headgear", PartShape.Ellipse, new(r * 2.15f, r * 1.05f), new(-r * 0.02f, r * 1.72f), "accent");
                    break;
                case Headgear.Headband:
                    d.Part("headgear", "headgear", PartShape.Rectangle, new(r * 2.05f, r * 0.3f), new(r * 0.08f, r * 1.45f), "accent");
                    break;
                case Headgear.WideHat:
                    // The crown spans 1.6r to 2.5r in height and the brim 1.44r to 1.86r, so the
                    // brim covers the crown's lower edge and no gap shows between them.
                    d.Part("hoodBack", "hood", PartShape.RoundedRectangle, new(r * 1.6f, r * 0.9f), new(0f, r * 2.05f), "accent").Roundness = 0.4f;
                    d.Part("headgear", "headgear", PartShape.Ellipse, new(r * 3.1f, r * 0.42f), new(r * 0.05f, r * 1.65f), "accent");
                    break;
                case Headgear.Kettle:
                    // A round iron hat with a wide brim, the foot soldier's.
                    d.Part("hoodBack", "hood", PartShape.Ellipse, new(r * 2.05f, r * 1.5f), new(0f, r * 1.7f), "metal");
                    d.Part("headgear", "headgear", PartShape.Ellipse, new(r * 2.9f, r * 0.36f), new(r * 0.05f, r * 1.58f), "metal");
                    break;
                case Headgear.Tricorn:
                    d.Part("hoodBack", "hood", PartShape.Ellipse, new(r * 1.9f, r * 1.2f), new(0f, r * 1.9f), "accent");
                    d.Part("headgear", "headgear", PartShape.Polygon, new(0.2f, 0.2f), new(0f, r * 1.6f), "accent").Points =
                        [new(-r * 1.5f, r * 0.35f), new(-r * 0.9f, -r * 0.05f), new(r * 0.9f, -r * 0.05f), new(r * 1.5f, r * 0.35f), new(0f, r * 0.2f)];
                    break;
                case Headgear.Greathelm:
                    // The whole head in iron, a dark slit to see through.
                    d.Part("headgear", "headgear", PartShape.RoundedRectangle, new(r * 2.25f, r * 2.35f), new(r * 0.1f, r * 1.05f), "metal").Roundness = 0.35f;
                    // A plume in the cloth colour, from 1.95r to 2.85r; its foot is sunk below the
                    // helm's top at about 2.2r, so it seems to grow out of the iron.
                    d.Part("hoodBack", "hood", PartShape.Triangle, new(r * 0.5f, r * 0.9f), new(-r * 0.2f, r * 2.4f), "accent");
                    break;
                case Headgear.Horns:
                    // One horn goes in each slot, which lets the pair be drawn without using a
                    // slot twice and puts the rear horn behind the head.
                    d.Part("hoodBack", "hood", PartShape.Triangle, new(r * 0.45f, r * 0.9f), new(-r * 0.45f, r * 2.1f), "accent");
                    d.Part("headgear", "headgear", PartShape.Triangle, new(r * 0.45f, r * 0.9f), new(r * 0.55f, r * 2.1f), "accent");
                    break;
            }
        }
    }

    private sealed class WeaponPiece(WeaponKind kind) : CharacterGear
    {
        public override string Place => "hand";

        /// <summary>
        /// The crossbow alone adds "metal", for its cross bar.
        /// </summary>
        public override IEnumerable<KeyValuePair<string, Color>> DefaultColours =>
            kind == WeaponKind.Crossbow ? [new("blade", Blade), new("handle", Handle), new("metal", Metal)] : [new("blade", Blade), new("handle", Handle)];

        public override void Dress(CharacterDresser d)
        {
            // The weapon hangs from the hand along the forearm's direction: local -y points away from the elbow.
            float h = d.Height;
            switch (kind)
            {
                case WeaponKind.Sword:
                case WeaponKind.Dagger:
                {
                    // bw is half the blade's width. From the hand, a sword's point lies at 0.05h +
                    // 0.42h + 0.042h = 0.512h, a dagger's at 0.292h.
                    float len = kind == WeaponKind.Sword ? h * 0.42f : h * 0.22f, bw = h * 0.028f;
                    // The guard: a second part in the back slot so it sits behind the fist.
                    d.Part("weaponBack", "weapon", PartShape.RoundedRectangle, new(h * 0.1f, h * 0.028f), new(0f, -h * 0.02f), "handle").Roundness = 0.5f;
                    // Each weapon that puts a part in "weaponBack" follows it with this call; keep
                    // the two together when adding a kind.
                    d.Show("weaponBack", "weapon");
                    var blade = d.Part("weapon", "weapon", PartShape.Polygon, default, new(0f, kind == WeaponKind.Sword ? -h * 0.05f : -h * 0.03f), "blade");
                    blade.Points = [new(-bw, h * 0.03f), new(bw, h * 0.03f), new(bw, -len + bw), new(0f, -len - bw * 1.5f), new(-bw, -len + bw)];
                    break;
                }
                case WeaponKind.Club:
                    d.Part("weapon", "weapon", PartShape.Capsule, new(h * 0.07f, h * 0.36f), new(0f, -h * 0.16f), "handle");
                    break;
                case WeaponKind.Staff:
                    // Reaches from 0.35h behind the hand to 0.55h beyond it, so the fist holds it
                    // part way along, unlike the club, which is gripped near its end.
                    d.Part("weapon", "weapon", PartShape.Capsule, new(h * 0.035f, h * 0.9f), new(0f, -h * 0.1f), "handle");
                    break;
                case WeaponKind.Bow:
                    // The string behind the stave, a little apart from it.
                    d.Part("weaponBack", "weapon", PartShape.Rectangle, new(h * 0.008f, h * 0.5f), new(-h * 0.03f, 0f), "blade");
                    d.Show("weaponBack", "weapon");
                    d.Part("weapon", "weapon", PartShape.Capsule, new(h * 0.035f, h * 0.55f), new(h * 0.03f, 0f), "handle");
                    break;
                case WeaponKind.Crossbow:
                    // The bar lies across the stock at 0.24h, just short of the stock's far end at
                    // 0.26h.
                    d.Part("weaponBack", "weapon", PartShape.Rectangle, new(h * 0.34f, h * 0.028f), new(0f, -h * 0.24f), "metal");
                    d.Show("weaponBack", "weapon");
                    d.Part("weapon", "weapon", PartShape.RoundedRectangle, new(h * 0.05f, h * 0.32f), new(0f, -h * 0.1f), "handle").Roundness = 0.4f;
                    break;
                case WeaponKind.Spear:
                {
                    var tip = d.Part("weaponBack", "weapon", PartShape.Triangle, new(h * 0.06f, h * 0.12f), new(0f, -h * 0.62f), "blade");
                    // The triangle points up by default, so a half turn aims it away from the
                    // hand. Its base at 0.56h overlaps the shaft's end at 0.57h, which closes the
                    // joint.
                    tip.Rotation = 180f;
                    d.Show("weaponBack", "weapon");
                    d.Part("weapon", "weapon", PartShape.Capsule, new(h * 0.03f, h * 0.82f), new(0f, -h * 0.16f), "handle");
                    break;
                }
                case WeaponKind.Axe:
                    // Here the haft takes the back slot and the head the front one, so the blade
                    // is drawn over the wood. The head's points are measured straight from the
                    // hand, as its position is zero, and it juts to one side only.
                    d.Part("weaponBack", "weapon", PartShape.Capsule, new(h * 0.04f, h * 0.42f), new(0f, -h * 0.15f), "handle");
                    d.Show("weaponBack", "weapon");
                    d.Part("weapon", "weapon", PartShape.Polygon, default, Vector2.Zero, "blade").Points =
                        [new(0f, -h * 0.26f), new(h * 0.13f, -h * 0.22f), new(h * 0.16f, -h * 0.3f), new(h * 0.13f, -h * 0.38f), new(0f, -h * 0.34f)];
                    break;
                case WeaponKind.Sling:
                    d.Part("weaponBack", "weapon", PartShape.Rectangle, new(h * 0.01f, h * 0.2f), new(0f, -h * 0.1f), "handle");
                    d.Show("weaponBack", "weapon");
                    // The pouch starts at 0.18h, a little above the strap's end at 0.2h, so the
                    // two stay joined.
                    d.Part("weapon", "weapon", PartShape.RoundedRectangle, new(h * 0.07f, h * 0.06f), new(0f, -h * 0.21f), "handle").Roundness = 0.5f;
                    break;
            }
        }
    }

    /// <summary>
    /// Offers no default colours: the beard is painted with the "hair" key and so matches the hair,
    /// even on a bald character whose palette sets that key.
    /// </summary>
    private sealed class BeardPiece : CharacterGear
    {
        public override string Place => "face";

        public override void Dress(CharacterDresser d)
        {
            // The outline is lopsided on purpose, from -0.3r at the back to 1.04r at the front,
            // because the face is turned towards positive x.
            float r = d.HeadRadius;
            // Along the jaw from below the ear round the chin, up to just under the mouth.
            d.Part("beard", "beard", PartShape.Polygon, new(0.2f, 0.2f), Vector2.Zero, "hair").Points =
                [new(-r * 0.3f, r * 0.62f), new(-r * 0.25f, r * 0.05f), new(r * 0.15f, -r * 0.4f), new(r * 0.6f, -r * 0.45f), new(r * 0.98f, -r * 0.05f), new(r * 1.04f, r * 0.4f), new(r * 0.7f, r * 0.46f)];
        }
    }
}
