using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;
using Questwood.Engine.Figures;

/// <summary>
/// The merchants of the world and the one way a tile puts one in its scene: a person behind a
/// market stall whose click opens his shop.
/// </summary>
public static class Merchants
{
    /// <summary>The shop names' entries in the language files, one per shop.</summary>
    public const int MarketStall = 0, QuillonsWares = 1, AubrecsArmoury = 2, TowerCurios = 3, OzricsWorkshop = 4;

    /// <summary>The market square's greeting.</summary>
    public const int MarketHello = 12;

    /// <summary>What the market stall of Brindlewick sells: food, the town's weapons and cloth.</summary>
    public static readonly int[] MarketOffer = [7, 14, 15, 16, 8, 9, 2, 3, 10, 11, 12, 13];

    /// <summary>Nell, who keeps the market stall: short and round, a headscarf and a green apron.</summary>
    public static readonly CharacterLook Nell = new()
    {
        Name = "nell",
        Height = 2.2f,
        Build = 1.3f,
        Hair = HairStyle.Long,
        Headgear = Headgear.Hood,
        Palette = new Dictionary<string, Color>
        {
            ["skin"] = Color.Hex("#E8B896"), ["hair"] = Color.Hex("#6B3E26"), ["shirt"] = Color.Hex("#4F7A3A"),
            ["trousers"] = Color.Hex("#7A4A3A"), ["belt"] = Color.Hex("#E8D9B0"), ["accent"] = Color.Hex("#C0392B"),
        },
    };

    /// <summary>
    /// A merchant standing at <paramref name="x"/> on the tile behind a stall, with his offer (catalogue
    /// ids in slot order), his shop's name and greeting; his click opens the shop.
    /// </summary>
    public static MerchantScript Place(Transform root, string name, CharacterLook look, float x, int shopNameId, int helloDialog, params int[] offer)
    {
        var person = StoryCast.Person(root, name, look, x, faceLeft: true, StoryCast.TriggerAnimator(look.Name, "idle"));
        var merchant = person.AddComponent<MerchantScript>();
        merchant.shopNameId = shopNameId;
        merchant.helloDialog = helloDialog;
        merchant.SetOffer(offer);
        Stall(root, x);
        var tap = new GameObject(name + " Button", person.Transform).AddComponent<StoryTap>();
        tap.size = new Vector2(2.2f, 3f);
        tap.offset = new Vector2(0f, 1.5f);
        tap.onTap = merchant.OnMerchantTap;
        return merchant;
    }

    /// <summary>A market stall in front of the merchant: a counter with goods and a striped awning on two posts.</summary>
    public static Figure Stall(Transform parent, float x)
    {
        var f = new FigureData("market_stall");
        f.AddBone("root");
        void Part(string slot, PartShape shape, Vector2 size, Vector2 offset, string hex)
        {
            f.AddSlot(slot, "root", slot);
            f.DefaultSkin.Set(f.FindSlot(slot)!, new ShapeAttachment(slot, shape)
            {
                Size = size, Offset = offset, Fill = Color.Hex(hex),
                Outline = Color.Hex("#2A1E1A"), OutlineWidth = 0.04f,
            });
        }
        Part("post left", PartShape.Rectangle, new(0.12f, 2.9f), new(-1.05f, 1.45f), "#6B4A2A");
        Part("post right", PartShape.Rectangle, new(0.12f, 2.9f), new(1.05f, 1.45f), "#6B4A2A");
        for (int i = 0; i < 5; i++)
            Part("awning " + i, PartShape.Rectangle, new(0.46f, 0.5f), new(-0.92f + i * 0.46f, 2.95f), i % 2 == 0 ? "#C0392B" : "#F2E6C8");
        // A coin sign over the awning says what the stall is from across the square.
        Part("sign chain", PartShape.Rectangle, new(0.05f, 0.3f), new(0f, 3.35f), "#4A3A2A");
        Part("sign", PartShape.Ellipse, new(0.62f, 0.62f), new(0f, 3.75f), "#F5C342");
        Part("sign mark", PartShape.Ellipse, new(0.3f, 0.3f), new(0f, 3.75f), "#C9962A");
        Part("counter", PartShape.RoundedRectangle, new(2.4f, 0.95f), new(0f, 0.48f), "#8B5A2B");
        Part("board", PartShape.Rectangle, new(2.44f, 0.14f), new(0f, 0.98f), "#A0692F");
        Part("apples", PartShape.Ellipse, new(0.5f, 0.3f), new(-0.7f, 1.15f), "#C0392B");
        Part("bread", PartShape.Ellipse, new(0.55f, 0.28f), new(0.05f, 1.14f), "#C98A4A");
        Part("bottle", PartShape.RoundedRectangle, new(0.16f, 0.42f), new(0.75f, 1.25f), "#8E44AD");
        var idle = new FigureAnimation("idle") { Duration = 2f };
        f.AddAnimation(idle);

        var go = new GameObject("Market Stall", parent);
        go.Transform.LocalPosition = new Vector3(x, StoryCast.FeetY, 0f);
        var figure = go.AddComponent<Figure>();
        figure.Data = f;
        // In front of the merchant, who shows above the counter.
        figure.SortingOrder = 6;
        figure.Tracks.SetAnimation(0, "idle", loop: true);
        return figure;
    }
}
