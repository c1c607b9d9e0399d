/*
 * Paints the layered backgrounds of the world's regions in code and hands them out as sets of four
 * sprites. A region and a tile number are first reduced to a set number, which with the region is
 * the key of a cache held by the running engine. Prepare may start the painting on another thread;
 * Get takes that result, waiting if it has to, or paints on the spot, and turns the pixels into
 * sprites. Painting picks a recipe by region, which draws back to front on four canvases sharing
 * one system of world coordinates. Calling Prepare before Get is optional and just shortens the
 * wait.
 */
using System.Diagnostics;
using System.Numerics;
using Questwood.Engine;
using Questwood.Engine.Art;

/// <summary>The four painted layers of a location, back to front.</summary>
public sealed class BackdropSet
{
    /// <summary>
    /// The four pictures cover the same 24 by 10 world units, each at its own pixel density, so
    /// they line up when placed at one position and scale.
    /// </summary>
    public required Sprite Sky;
    public required Sprite Far;
    public required Sprite Props;
    public required Sprite Ground;
}

/// <summary>
/// Paints each region's layered background with the engine's painters, once per region and
/// variant, and keeps the result for the rest of the run: a tile load only reuses textures.
/// Pictures span <see cref="WorldWidth"/> by <see cref="WorldHeight"/> world units around the
/// origin. They are painted small (the far layers softest) and drawn stretched, which keeps a
/// first visit to a region to a few tens of milliseconds. The lower third stays plain ground so
/// the fighters, their coins and pops read on it.
/// </summary>
public static class BackdropArt
{
    /// <summary>
    /// The recipes write the edges out as -12, 12 and 24, so a new width or height here has to be
    /// followed through their coordinates as well.
    /// </summary>
    public const float WorldWidth = 24f, WorldHeight = 10f;
    /// <summary>
    /// Each region's recipe knows two looks: v 0 and everything else. The special set numbers start
    /// at this value so that they cannot collide with a wrapped tile number, and Backdrop.Build
    /// divides the tile number by it to decide on mirroring.
    /// </summary>
    public const int Variants = 2;

    /// <summary>
    /// The set of a place with a look of its own rather than one of its region's variants: the
    /// Heart of Cinders, the final boss's cavern below the Deepvent (and the stage of the last cut scenes).
    /// </summary>
    private const int HeartOfCinders = Variants;

    /// <summary>The Rusted Works and the Clockwork Forge, the inventor's corner of the volcano: its set with his gears.</summary>
    private const int Forge = Variants + 1;

    /// <summary>The Ember Throne, the demon prince's seat: the volcano with his throne of obsidian.</summary>
    private const int Throne = Variants + 2;

    /// <summary>The Druid's Grove, Tamsel's home: the forest with his smoky hut.</summary>
    private const int Grove = Variants + 3;

    /// <summary>The Hermit's Spire, where Vesk the Sour lives: the volcano with his needle of rock.</summary>
    private const int Spire = Variants + 4;

    /// <summary>The set a tile number (or a plain variant number) draws in its region.</summary>
    private static int SetOf(Region region, int seed) => region switch
    {
        Region.Underground when seed == SceneOrganizer.GetSingleIdFromCor(10, 0) => HeartOfCinders,
        Region.Volcano when seed == SceneOrganizer.GetSingleIdFromCor(9, 2) || seed == SceneOrganizer.GetSingleIdFromCor(9, 3) => Forge,
        Region.Volcano when seed == SceneOrganizer.GetSingleIdFromCor(8, 0) => Throne,
        Region.Volcano when seed == SceneOrganizer.GetSingleIdFromCor(12, 3) => Spire,
        Region.Forest when seed == SceneOrganizer.GetSingleIdFromCor(0, 6) => Grove,
        _ => Wrap(seed),
    };

    // Pixels per world unit of each layer: the sky is a soft gradient, the far layer is meant to look hazy.
    private const float SkyPpu = 8f, FarPpu = 22f, PropsPpu = 30f, GroundPpu = 26f;

    /// <summary>
    /// Splits the work in two stages: pixels that any thread may produce, and the sprites made from
    /// them.
    /// </summary>
    private sealed class Cache
    {
        /// <summary>
        /// Doubles as the lock for itself, since Prepare, IsPainted and Get all reach it. Finished
        /// tasks stay in it, so an entry means that the set is being painted or has been painted.
        /// </summary>
        public readonly Dictionary<(Region, int), Task<Painted>> painting = new();
        /// <summary>
        /// Read and written without a lock, so the methods that use it have to stay on one thread.
        /// </summary>
        public readonly Dictionary<(Region, int), BackdropSet> sets = new();
    }

    /// <summary>The pixels of a set, painted on any thread; sprites are made from them on the main thread.</summary>
    private sealed record Painted(Image Sky, Image Far, Image Props, Image Ground, long Milliseconds);

    /// <summary>
    /// The cache hangs on the runtime's services instead of a static field, so sprites made under
    /// one runtime are not handed to another.
    /// </summary>
    private static Cache For(EngineRuntime runtime) => runtime.Services.GetOrAdd(static _ => new Cache());

    /// <summary>
    /// The remainder of a negative number is negative in C#, hence the second step: -1 % 2 is -1,
    /// plus 2 is 1, and 1 % 2 stays 1. The result lies between 0 and Variants - 1 for negative tile
    /// numbers too.
    /// </summary>
    private static int Wrap(int variant) => ((variant % Variants) + Variants) % Variants;

    /// <summary>How many sets this runtime has put on screen (each region and variant at most once).</summary>
    public static int PaintedCount(EngineRuntime runtime) => runtime.Services.Get<Cache>()?.sets.Count ?? 0;

    /// <summary>
    /// Starts painting a set in the background, so that walking on to a neighbouring tile finds
    /// it ready. Painting touches only its own pictures, so it is safe off the main thread.
    /// </summary>
    public static void Prepare(Region region, int variant)
    {
        // The current runtime is read here, on the calling thread; the task itself is given
        // nothing but the key.
        var cache = For(EngineRuntime.Current);
        // The key holds the set number and not the tile number, so ordinary tiles 4 and 6 of one
        // region both ask for set 0 and share one painting.
        var key = (region, SetOf(region, variant));
        // The check and the insertion share one lock, otherwise two callers could both find the
        // key missing and paint the same set twice.
        lock (cache.painting)
        {
            // A task that is still running counts as well as a finished one, so repeated calls for
            // the same set cost no more than a lookup.
            if (cache.painting.ContainsKey(key)) return;
            // The lock is held just long enough to store the task; the painting runs outside it,
            // so other callers are not held up.
            cache.painting[key] = Task.Run(() => Paint(key.region, key.Item2));
        }
    }

    /// <summary>The set is painted (or was put on screen), so <see cref="Get"/> will not wait for it.</summary>
    public static bool IsPainted(Region region, int variant)
    {
        // Starts nothing by itself: a set that nobody prepared or fetched gives false however
        // often this is asked, which is why BuildWhenPainted calls Prepare before it begins to
        // poll.
        var cache = For(EngineRuntime.Current);
        var key = (region, SetOf(region, variant));
        // Sprites that exist settle the question without taking the lock.
        if (cache.sets.ContainsKey(key)) return true;
        lock (cache.painting) return cache.painting.TryGetValue(key, out var task) && task.IsCompleted;
    }

    /// <summary>
    /// Tries three sources in order: the finished sprites, the pixels of a background task, and
    /// painting on the calling thread. If the task is still running, the call blocks until it ends,
    /// and an exception thrown while painting comes out here.
    /// </summary>
    public static BackdropSet Get(Region region, int variant)
    {
        var cache = For(EngineRuntime.Current);
        var key = (region, SetOf(region, variant));
        // Repeat visits end here and receive the same BackdropSet object, so its sprites are
        // shared by everyone who shows the set.
        if (cache.sets.TryGetValue(key, out var set)) return set;
        // Times this call alone, including the wait and the making of the textures; the painting
        // has its own watch inside Paint.
        var watch = Stopwatch.StartNew();
        Task<Painted>? task;
        // Only the lookup is locked. Waiting for the task inside the lock would block every
        // Prepare and IsPainted call until the painting ended.
        lock (cache.painting) cache.painting.TryGetValue(key, out task);
        Painted painted;
        if (task is null)
        {
            // Nobody prepared this set, so the frame pays for the painting. The resolved set
            // number is passed on, since Paint compares it with the special sets.
            painted = Paint(region, key.Item2);
            // Stored as an already finished task, so that a later Prepare for the same set finds
            // an entry and does not paint it again.
            lock (cache.painting) cache.painting[key] = Task.FromResult(painted);
        }
        else painted = task.GetAwaiter().GetResult();
        // Uses the set number, for example "backdrop:Forest:1", so the name is the same whichever
        // tile asked first.
        string name = $"backdrop:{region}:{key.Item2}";
        // Each sprite must be given the density its canvas was painted with, or the layer would no
        // longer span the common world size. The sky at 8 pixels per unit is 192 by 80 pixels and
        // the props at 30 are 720 by 300, yet both come out as 24 by 10 units.
        set = new BackdropSet
        {
            Sky = Sprite(painted.Sky, SkyPpu, name + ":sky"),
            Far = Sprite(painted.Far, FarPpu, name + ":far"),
            Props = Sprite(painted.Props, PropsPpu, name + ":props"),
            Ground = Sprite(painted.Ground, GroundPpu, name + ":ground"),
        };
        // Stored after all four sprites exist, so a failure on the way leaves no half-made set
        // behind.
        cache.sets[key] = set;
        // The two times differ when the set was prepared: the first is the work on whichever
        // thread painted it, the second what this call cost.
        Log.Info($"Backdrop {region} {key.Item2}: painted in {painted.Milliseconds} ms, the tile waited {watch.ElapsedMilliseconds} ms");
        return set;
    }

    /// <summary>
    /// Uploads nothing until it is called, so the pixels can be painted elsewhere first; texture
    /// and sprite carry the same name.
    /// </summary>
    private static Sprite Sprite(Image image, float ppu, string name) => new(new Texture(image, name), pixelsPerUnit: ppu, name: name);

    /// <summary>
    /// Builds its own canvases and random generators and returns plain images, leaving the cache
    /// untouched; that independence is what lets Prepare run it as a task. New recipes have to keep
    /// to it.
    /// </summary>
    private static Painted Paint(Region region, int variant)
    {
        var watch = Stopwatch.StartNew();
        // The seed depends on region and set alone, so a set looks the same in each run. A region
        // numbered 2 with set 1 gives 202 + 17 + 3 = 222, and its four canvases use 222 to 225;
        // sets of a region lie 17 apart, so their canvas seeds do not overlap.
        int seed = (int)region * 101 + variant * 17 + 3;
        var sky = new Canvas(SkyPpu, seed);
        var far = new Canvas(FarPpu, seed + 1);
        var props = new Canvas(PropsPpu, seed + 2);
        var ground = new Canvas(GroundPpu, seed + 3);
        // Cases with a condition come before the plain case of their region, which would otherwise
        // take them. Special sets pass 0 or 1 to a shared recipe, because their own set number is
        // not one of its looks.
        switch (region)
        {
            case Region.Town: Town(sky, far, props, ground, variant); break;
            case Region.Fields: Fields(sky, far, props, ground, variant); break;
            // The hut comes after the forest, so it covers the trunks and fog already painted at
            // its place. The canvases are still seeded by the Grove number, so the trees are
            // scattered differently from those of plain set 0.
            case Region.Forest when variant == Grove: Forest(sky, far, props, ground, 0); DruidsHut(far, props); break;
            case Region.Forest: Forest(sky, far, props, ground, variant); break;
            case Region.Hills: Hills(sky, far, props, ground, variant); break;
            case Region.Orchard: Orchard(sky, far, props, ground, variant); break;
            case Region.Mountains: Mountains(sky, far, props, ground, variant); break;
            case Region.Realm: Realm(sky, far, props, ground, variant); break;
            case Region.Swamp: Swamp(sky, far, props, ground, variant); break;
            case Region.Coast: Coast(sky, far, props, ground, variant); break;
            // Look 1 puts the volcano's summit at x = -3.5, which leaves the right side of the
            // picture open for the stack, the throne or the spire drawn by this case and the next
            // two.
            case Region.Volcano when variant == Forge: Volcano(sky, far, props, ground, 1); Gears(far, props); break;
            case Region.Volcano when variant == Throne: Volcano(sky, far, props, ground, 1); EmberThrone(far); break;
            case Region.Volcano when variant == Spire: Volcano(sky, far, props, ground, 1); HermitsSpire(far); break;
            case Region.Volcano: Volcano(sky, far, props, ground, variant); break;
            // Has a recipe of its own instead of additions to the Underground one, and takes no
            // look number since there is just one.
            case Region.Underground when variant == HeartOfCinders: Heart(sky, far, props, ground); break;
            // Takes the ordinary Underground sets and also any region without a case above.
            default: Underground(sky, far, props, ground, variant); break;
        }
        // Finish paints whatever the canvases still hold back, so it must come after the recipe.
        // Arguments are evaluated from left to right, so the time read last includes that work.
        return new Painted(sky.Finish(), far.Finish(), props.Finish(), ground.Finish(), watch.ElapsedMilliseconds);
    }

    // The ground line the fighters stand below, and the band of the path they stand on.
    private const float GroundLine = -1.35f, PathTop = -1.85f, PathBottom = -2.75f;

    private static Color C(string hex) => Color.Hex(hex);

    /// <summary>
    /// As in the other recipes, statement order is depth order within a canvas: what is drawn later
    /// covers what came before. The look number v moves landmarks to other places or to the other
    /// side, while the scattered details follow the canvas seed.
    /// </summary>
    private static void Town(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#8DBFE3"), C("#FBE3B8"), -0.5f);
        sky.Glow(v == 0 ? 5.5f : -6f, 3.3f, 0.55f, C("#FFF0B8"), C("#FFE9A866"));
        sky.Clouds(4, 1.5f, 0.8f, C("#FFFFFFD8"));
        far.Ridge(-0.4f, 0.35f, 2.5f, C("#C7B08C"), C("#B39A76"));
        // The town wall with its gate towers, behind the roofs.
        float wallTop = 0.35f;
        // Starts 0.1 above the ground line and is 1.7 high, so it ends at 0.45, a little over
        // wallTop. The battlements that start at wallTop therefore overlap it by 0.1 and leave no
        // seam.
        far.Rect(-12f, GroundLine + 0.1f, 24f, wallTop - GroundLine, C("#B89E7C"));
        // Battlements 0.38 wide every 0.7 units leave gaps of 0.32 between them.
        for (float x = -12f; x < 12f; x += 0.7f) far.Rect(x, wallTop, 0.38f, 0.3f, C("#B89E7C"));
        foreach (float tx in v == 0 ? new[] { -7.5f, 2.5f } : new[] { -3f, 7f })
        {
            // The tower's body ends at GroundLine + 3.1, exactly where its roof begins; the roof
            // sticks out by 0.25 on each side.
            far.Rect(tx - 0.7f, GroundLine, 1.4f, 3.1f, C("#A88C6C"));
            far.Poly(C("#A8473A"), new(tx - 0.95f, GroundLine + 3.1f), new(tx, GroundLine + 4.5f), new(tx + 0.95f, GroundLine + 3.1f));
            far.Rect(tx - 0.15f, GroundLine + 2f, 0.3f, 0.5f, C("#5E4636"));
        }
        // Comes after the towers on purpose: drawn earlier, the haze would lie behind them and
        // their feet would stand out sharply.
        far.Fog(GroundLine + 0.6f, 0.8f, C("#FBE3B84D"));
        // The houses are held back as an engine layer until the first stall is drawn, which paints
        // them first and so puts them behind the stalls.
        props.Houses(GroundLine, 2.7f, 6, C("#EAD6AE"), C("#B8473A"));
        // Market stalls with striped awnings between the houses.
        foreach (float sx in v == 0 ? new[] { -5.2f, 6.8f } : new[] { -8.5f, 3.8f })
            props.Stall(sx, GroundLine - 0.25f, v == 0 ? C("#C94A3A") : C("#3F7CC0"));
        props.Fog(GroundLine + 0.35f, 0.5f, C("#FBE3B840"));
        ground.Ground(GroundLine, C("#A98E6B"), C("#927A5C"));
        // Cobbles, faint enough to stay calm under the fighters.
        var rng = new Random(ground.Seed);
        // Heights run from -5 up to GroundLine - 0.3 = -1.65, which keeps the cobbles below the
        // houses' feet. The generator is seeded from the canvas, so the pattern repeats from run
        // to run.
        for (int i = 0; i < 90; i++)
        {
            float x = -12f + (float)rng.NextDouble() * 24f, y = -5f + (float)rng.NextDouble() * (GroundLine - 0.3f + 5f);
            ground.Ellipse(x, y, 0.28f, 0.1f, C("#7E684E40"));
        }
    }

    /// <summary>
    /// The far canvas goes from the pale, high ridge to the greener, lower one and then to the
    /// trees, so distance is read from overlap and colour.
    /// </summary>
    private static void Fields(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#6FB2E6"), C("#E8F5F6"), -0.6f);
        sky.Glow(v == 0 ? -5f : 6.5f, 3.4f, 0.5f, C("#FFF6C8"), C("#FFF6C855"));
        sky.Clouds(5, 1.2f, 0.9f, C("#FFFFFFE0"));
        far.Ridge(0.1f, 1.6f, 2.2f, C("#A9CBA0"), C("#93B88A"));
        far.Ridge(GroundLine + 0.5f, 0.9f, 3.5f, C("#8CC063"), C("#78AA50"));
        far.Trees(TreeStyle.Round, GroundLine + 0.6f, 1.3f, 7, C("#5E9148"), C("#6B4A2E"));
        // Haystacks and a waystone by the fence.
        foreach (float hx in v == 0 ? new[] { -7.2f, -5.8f, 7.5f } : new[] { -8f, 5.2f, 6.6f })
        {
            // The lower part reaches 0.3 below the ground line. The ground picture is sorted in
            // front of the props, so the stack's base can disappear behind it instead of hovering
            // over it.
            props.Ellipse(hx, GroundLine + 0.45f, 0.75f, 0.75f, C("#E3C562"));
            props.Ellipse(hx, GroundLine + 0.95f, 0.45f, 0.32f, C("#EDD27A"));
            props.Line(hx - 0.5f, GroundLine + 0.55f, hx + 0.5f, GroundLine + 0.55f, 0.05f, C("#B89A44"));
        }
        // Placed in the gap the haystacks of this look leave free; moving a stack means checking
        // this position too.
        float wx = v == 0 ? 4.6f : -4.4f;
        props.Poly(C("#9C9C92"), new(wx - 0.35f, GroundLine - 0.2f), new(wx - 0.28f, GroundLine + 1.15f), new(wx + 0.05f, GroundLine + 1.3f), new(wx + 0.32f, GroundLine + 1.1f), new(wx + 0.36f, GroundLine - 0.2f));
        props.Line(wx - 0.12f, GroundLine + 0.85f, wx + 0.12f, GroundLine + 0.7f, 0.06f, C("#6E6E66"));
        // Drawn after haystacks and waystone, so its posts pass in front of them.
        props.Fence(GroundLine - 0.1f, 0.8f, C("#A07A4F"));
        // The ground must be queued before the path: the path's first fill paints waiting layers,
        // and a ground queued later would cover the band.
        ground.Ground(GroundLine, C("#86B556"), C("#76A449"));
        ground.Path(C("#C4A878"), C("#B39868"));
    }

    /// <summary>
    /// Also the base of the druid's grove, which calls it with look 0 and adds the hut afterwards.
    /// </summary>
    private static void Forest(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#6E9C8E"), C("#D8E8C6"), -0.4f);
        sky.Glow(v == 0 ? 3.5f : -4.5f, 3.6f, 0.45f, C("#FFF6D8"), C("#F4F0C055"));
        far.Trees(TreeStyle.Pine, GroundLine + 0.9f, 3.6f, 16, C("#3E6E56"), C("#3A2E26"));
        // Lies between the two rows of pines, so it pales the far row and leaves the near one
        // dark.
        far.Fog(GroundLine + 1.2f, 1.4f, C("#D8E8C680"));
        far.Trees(TreeStyle.Pine, GroundLine + 0.3f, 3f, 11, C("#2C5540"), C("#33281F"));
        // Tall trunks rising out of the picture, canopy overhead.
        var rng = new Random(props.Seed);
        for (int i = 0; i < 7; i++)
        {
            float x = -11f + i * 3.6f + (float)rng.NextDouble() * 1.2f;
            // Keeps the trunks from standing behind the fighters. Only the fourth can land near
            // the middle, between -0.2 and 1; -0.1 becomes -1.9 and 0.5 becomes 2.3, so at least
            // 1.8 units on either side of the centre stay free of trunk centres.
            if (MathF.Abs(x) < 2.6f) x += x < 0f ? -1.8f : 1.8f;
            float w = 0.45f + (float)rng.NextDouble() * 0.35f;
            // Seven units from just below the ground line end at 5.45, above the picture's top
            // edge at 5, so no cut-off trunk end shows.
            props.Rect(x - w / 2, GroundLine - 0.2f, w, 7f, C("#4A3526"));
            // The left 30 percent is painted again in a lighter brown to make the flat trunk look
            // round.
            props.Rect(x - w / 2, GroundLine - 0.2f, w * 0.3f, 7f, C("#5E4634"));
            props.Ellipse(x, GroundLine - 0.15f, w * 0.9f, 0.18f, C("#3A2A1E"));
            props.Ellipse(x + 0.7f, GroundLine + 0.1f, 0.6f, 0.28f, C("#3F7A3A"));
        }
        // The ellipses are 6.4 wide but 4.5 apart, so they overlap into one unbroken canopy; being
        // drawn after the trunks, they hide their upper ends.
        for (int i = 0; i < 6; i++) props.Ellipse(-12f + i * 4.5f, 4.9f, 3.2f, 1.0f, C("#24492E"));
        // Ferns and mushrooms at the trunks' feet.
        for (int i = 0; i < 6; i++)
        {
            // Continues the trunks' random sequence, so adding or removing a draw in the loop
            // above moves the ferns as well.
            float x = -10.5f + i * 4.2f + (float)rng.NextDouble();
            props.Fern(x, GroundLine - 0.1f, 0.55f, C("#4F8A3E"));
        }
        foreach (float mx in v == 0 ? new[] { -6.4f, 5.1f, 8.3f } : new[] { -8.7f, -3.6f, 6.2f })
        {
            props.Rect(mx - 0.05f, GroundLine - 0.25f, 0.1f, 0.3f, C("#EFE6D6"));
            // The cap goes over the stem and the pale spot over the cap, so these lines cannot be
            // swapped.
            props.Ellipse(mx, GroundLine + 0.07f, 0.24f, 0.13f, C("#C0462E"));
            props.Ellipse(mx - 0.08f, GroundLine + 0.1f, 0.04f, 0.03f, C("#F6EEE0"));
        }
        props.Fog(GroundLine + 0.2f, 0.6f, C("#CFE3C840"));
        ground.Ground(GroundLine, C("#3F6B35"), C("#355D2D"));
        ground.Path(C("#5E5236"), C("#52472E"));
    }

    /// <summary>
    /// The windmill and the barrow take opposite sides in both looks, so neither fills the middle.
    /// </summary>
    private static void Hills(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#93AAD2"), C("#F0E6EE"), -0.5f);
        sky.Glow(v == 0 ? 6f : -6.5f, 3.2f, 0.45f, C("#FFF4DA"), C("#FFF4DA55"));
        sky.Clouds(4, 1.6f, 1f, C("#FFFFFFD0"));
        far.Ridge(-0.2f, 0.7f, 2f, C("#A7B394"), C("#8E9C7A"));
        far.Ridge(GroundLine + 0.5f, 0.45f, 3f, C("#9A86A8"), C("#7E6E8E"));
        // A windmill on the ridge and a grassy barrow.
        float mx = v == 0 ? -6f : 6.5f, my = GroundLine + 0.8f;
        props.Poly(C("#E9E1D2"), new(mx - 0.55f, my - 0.9f), new(mx - 0.32f, my + 1.9f), new(mx + 0.32f, my + 1.9f), new(mx + 0.55f, my - 0.9f));
        props.Poly(C("#7A5A44"), new(mx - 0.45f, my + 1.9f), new(mx, my + 2.45f), new(mx + 0.45f, my + 1.9f));
        props.Rect(mx - 0.12f, my - 0.9f, 0.24f, 0.5f, C("#6B4A2B"));
        // Four arms a quarter turn apart, starting at 45 degrees. Look 1 turns them by a further
        // 0.3 radians, so the two mills do not stand at the same angle.
        for (int k = 0; k < 4; k++)
        {
            float a = MathF.PI / 4f + k * MathF.PI / 2f + (v * 0.3f);
            var tip = new Vector2(mx + MathF.Cos(a) * 1.5f, my + 1.75f + MathF.Sin(a) * 1.5f);
            props.Line(mx, my + 1.75f, tip.X, tip.Y, 0.09f, C("#6D5A47"));
            // A vector at right angles to the arm, 0.22 long: the width of the sail's cloth, laid
            // on the same side of each arm.
            var n = new Vector2(-MathF.Sin(a), MathF.Cos(a)) * 0.22f;
            // The cloth starts 35 percent of the way out, 0.525 of the 1.5 units, and leaves the
            // inner arm bare.
            var mid = new Vector2(mx, my + 1.75f) + (tip - new Vector2(mx, my + 1.75f)) * 0.35f;
            props.Poly(C("#F3EDE2D8"), mid, tip, tip + n, mid + n);
        }
        float bx = v == 0 ? 6.5f : -6.8f;
        // The centre lies just below the ground line, so roughly the upper half shows as a mound
        // about 0.95 high.
        props.Ellipse(bx, GroundLine - 0.1f, 2.3f, 1.05f, C("#7F9266"));
        props.Poly(C("#4A4038"), new(bx - 0.35f, GroundLine - 0.1f), new(bx - 0.35f, GroundLine + 0.4f), new(bx, GroundLine + 0.6f), new(bx + 0.35f, GroundLine + 0.4f), new(bx + 0.35f, GroundLine - 0.1f));
        // Follows the windmill and the barrow so that the wall runs in front of both.
        props.StoneWall(GroundLine - 0.15f, C("#9A948A"));
        ground.Ground(GroundLine, C("#8EA070"), C("#7C8E60"));
        ground.Path(C("#B2A283"), C("#A09070"));
    }

    private static void Orchard(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#EDAE5E"), C("#FDE6AE"), -0.5f);
        sky.Glow(v == 0 ? -6f : 6f, 1.6f, 0.7f, C("#FFF0C0"), C("#FFD98A80"));
        sky.Clouds(3, 2f, 0.8f, C("#FFF3DCC0"));
        far.Ridge(-0.3f, 0.4f, 2.2f, C("#C6B26A"), C("#AE9C58"));
        // The cottage among the trees.
        float hx = v == 0 ? 6.5f : -6.5f;
        // The cottage is on the far canvas but the apple trees on the props canvas. Backdrop.Build
        // mirrors these two layers together, so the gap left for the cottage below still fits when
        // the tile is mirrored.
        far.Rect(hx - 1.2f, GroundLine, 2.4f, 1.4f, C("#E6D1A4"));
        far.Poly(C("#9E5A34"), new(hx - 1.5f, GroundLine + 1.35f), new(hx, GroundLine + 2.5f), new(hx + 1.5f, GroundLine + 1.35f));
        far.Rect(hx - 0.8f, GroundLine + 0.55f, 0.4f, 0.4f, C("#FFD27A"));
        far.Rect(hx + 0.3f, GroundLine, 0.45f, 0.85f, C("#6B4A2B"));
        far.Fog(GroundLine + 0.6f, 0.8f, C("#FDE6AE55"));
        // Apple trees with red fruit, and the hedges along the lane.
        var rng = new Random(props.Seed);
        for (int i = 0; i < 6; i++)
        {
            float x = -10.5f + i * 4.1f + (float)rng.NextDouble() * 0.8f;
            // Moves trees out of the fighters' background: a tree at -2 goes to -3.6 and one at 2
            // to 3.6.
            if (MathF.Abs(x) < 2.4f) x += x < 0f ? -1.6f : 1.6f;
            // Leaves out the one tree that would hide the cottage: the fifth in look 0, at 5.9 to
            // 6.7 beside the cottage at 6.5, and the second in look 1. The skip comes before the
            // apples are drawn, so their random numbers go to the next tree.
            if (MathF.Abs(x - hx) < 2f) continue;
            props.Rect(x - 0.16f, GroundLine - 0.1f, 0.32f, 1.7f, C("#6B4A2B"));
            props.Ellipse(x, GroundLine + 2.3f, 1.35f, 1.05f, C("#6F8F3A"));
            props.Ellipse(x - 0.55f, GroundLine + 1.8f, 0.8f, 0.6f, C("#5F7E32"));
            props.Ellipse(x + 0.6f, GroundLine + 1.9f, 0.8f, 0.6f, C("#67873A"));
            // Apples fall within 1 unit to each side and 0.65 up or down of a point inside the
            // crown; they follow the leaves so that they stay visible.
            for (int k = 0; k < 7; k++)
                props.Ellipse(x + ((float)rng.NextDouble() - 0.5f) * 2f, GroundLine + 2.1f + ((float)rng.NextDouble() - 0.5f) * 1.3f, 0.11f, 0.11f, C("#C8432F"));
        }
        props.Hedges(GroundLine - 0.2f, C("#55702F"));
        ground.Ground(GroundLine, C("#A3A04C"), C("#918E40"));
        ground.Path(C("#C9AE74"), C("#B89C64"));
    }

    private static void Mountains(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#6F8DB8"), C("#E1EAF3"), -0.3f);
        sky.Clouds(3, 2.3f, 0.9f, C("#FFFFFFC8"));
        // The last argument is mixed into the seed of the row. Passing v here and v + 5 for the
        // nearer row gives two different outlines from one canvas.
        far.Peaks(GroundLine + 0.5f, 4.2f, 7, C("#98A3B6"), C("#F4F8FC"), v);
        far.Peaks(GroundLine, 2.4f, 9, C("#5E6A7C"), C("#E8EEF4"), v + 5);
        far.Fog(GroundLine + 0.3f, 0.7f, C("#E1EAF380"));
        // With clearMiddle the pines are placed one by one on the two sides, and the space behind
        // the fighters stays open.
        props.Trees(TreeStyle.Pine, GroundLine + 0.1f, 2.3f, 8, C("#2F4A3E"), C("#3A2E26"), clearMiddle: true);
        // Crags of slate with ice on their tops.
        foreach (float cx in v == 0 ? new[] { -8.6f, 6.4f } : new[] { -5.6f, 8.8f })
        {
            props.Poly(C("#5B6678"), new(cx - 1.1f, GroundLine - 0.2f), new(cx - 0.6f, GroundLine + 1.4f), new(cx + 0.1f, GroundLine + 1.9f), new(cx + 0.9f, GroundLine + 1f), new(cx + 1.2f, GroundLine - 0.2f));
            // The ice shares the two upper left corners of the crag, so both polygons have to be
            // changed together.
            props.Poly(C("#DCE9F4"), new(cx - 0.6f, GroundLine + 1.4f), new(cx + 0.1f, GroundLine + 1.9f), new(cx + 0.6f, GroundLine + 1.35f), new(cx, GroundLine + 1.5f));
        }
        ground.Ground(GroundLine, C("#D3DCE6"), C("#BCC7D3"));
        ground.Path(C("#A9B2BE"), C("#99A3B0"));
    }

    private static void Realm(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#B98E68"), C("#EBD3A8"), -0.4f);
        sky.Glow(v == 0 ? 5f : -5f, 2.6f, 0.55f, C("#F6C886"), C("#F3C27A66"));
        sky.Clouds(4, 1.8f, 1.1f, C("#7A6A6070"));
        far.Ridge(-0.3f, 0.8f, 1.8f, C("#9A8060"), C("#7D6A55"));
        // The castle on its ridge, banners on the towers.
        float cx = v == 0 ? -4.5f : 4.5f, cy = 0.1f;
        // The hill comes first and the wall, battlements and towers stand on it; the castle's
        // measures all hang on cx and cy, so those two move it as a whole.
        far.Ellipse(cx, cy - 0.6f, 5f, 1.1f, C("#8E7658"));
        far.Rect(cx - 2.2f, cy, 4.4f, 1.3f, C("#6E5E50"));
        for (float x = cx - 2.2f; x < cx + 2.2f; x += 0.5f) far.Rect(x, cy + 1.3f, 0.28f, 0.25f, C("#6E5E50"));
        foreach (float tx in new[] { cx - 2.2f, cx + 2.2f, cx })
        {
            // The exact comparison works because the same cx value was put into the array. The
            // middle tower is 2.6 high against 1.9 and, being last in the list, is drawn over the
            // wall and the outer towers.
            float th = tx == cx ? 2.6f : 1.9f;
            far.Rect(tx - 0.4f, cy, 0.8f, th, C("#635446"));
            far.Poly(C("#4E4038"), new(tx - 0.55f, cy + th), new(tx, cy + th + 0.8f), new(tx + 0.55f, cy + th));
            far.Line(tx, cy + th + 0.75f, tx, cy + th + 1.4f, 0.05f, C("#3B2F27"));
            // The pennant is tied to the top of the pole drawn before it, both measured from th,
            // so it follows the height of its tower.
            far.Poly(C("#8E2F2F"), new(tx, cy + th + 1.4f), new(tx + 0.55f, cy + th + 1.25f), new(tx, cy + th + 1.1f));
        }
        far.Fog(GroundLine + 0.8f, 1f, C("#8A7A6A55"));
        // Burnt farms, banners by the road and smoke rising.
        foreach (float bx in v == 0 ? new[] { 5.8f, -8.8f } : new[] { -6.2f, 8.6f })
        {
            props.Rect(bx - 1f, GroundLine - 0.1f, 2f, 1.2f, C("#3A2E28"));
            props.Poly(C("#2A211C"), new(bx - 1.2f, GroundLine + 1.1f), new(bx - 0.3f, GroundLine + 1.9f), new(bx + 0.2f, GroundLine + 1.4f), new(bx + 0.5f, GroundLine + 1.7f), new(bx + 1.1f, GroundLine + 1.1f));
            props.Rect(bx - 0.3f, GroundLine - 0.1f, 0.5f, 0.7f, C("#1E1814"));
            // Each puff is 0.7 higher, 0.35 further right and larger than the last, so the smoke
            // appears to rise, drift and spread.
            for (int k = 0; k < 4; k++) props.Ellipse(bx + 0.2f + k * 0.35f, GroundLine + 2.2f + k * 0.7f, 0.45f + k * 0.2f, 0.35f + k * 0.12f, C("#5A504A40"));
        }
        foreach (float px in v == 0 ? new[] { -3.6f, 3.4f } : new[] { -3.2f, 3.8f })
        {
            props.Line(px, GroundLine - 0.3f, px, GroundLine + 2.4f, 0.07f, C("#3B2F27"));
            // The lower edge runs up to a point between its two corners, which gives the banner a
            // notched, torn end.
            props.Poly(C("#8E2F2F"), new(px, GroundLine + 2.35f), new(px + 0.8f, GroundLine + 2.25f), new(px + 0.8f, GroundLine + 1.4f), new(px + 0.4f, GroundLine + 1.6f), new(px, GroundLine + 1.45f));
            props.Ellipse(px + 0.4f, GroundLine + 1.95f, 0.14f, 0.14f, C("#E8B83A"));
        }
        ground.Ground(GroundLine, C("#9A875A"), C("#88764C"));
        ground.Path(C("#B49C70"), C("#A48C60"));
    }

    private static void Swamp(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#5F7F74"), C("#BACAB3"), -0.4f);
        sky.Glow(v == 0 ? 4f : -4.5f, 3.1f, 0.4f, C("#E4ECD8"), C("#DFE8D044"));
        far.Ridge(GroundLine + 0.6f, 0.4f, 3f, C("#4F6A5C"), C("#43594D"));
        far.Trees(TreeStyle.Dead, GroundLine + 0.5f, 2.4f, 9, C("#2E3A30"), C("#3A4236"));
        far.Fog(GroundLine + 0.7f, 1.1f, C("#C6D4C090"));
        // A sunken hut leaning on its stilts over a pool.
        float hx = v == 0 ? 6.2f : -6.4f;
        // The pool comes first, so stilts and hut stand in it.
        props.Ellipse(hx, GroundLine - 0.1f, 2.6f, 0.35f, C("#2D463F"));
        props.Line(hx - 0.8f, GroundLine - 0.2f, hx - 0.75f, GroundLine + 0.8f, 0.1f, C("#3A2E24"));
        props.Line(hx + 0.8f, GroundLine - 0.2f, hx + 0.85f, GroundLine + 0.7f, 0.1f, C("#3A2E24"));
        // No two corners of the walls share a height, and the roof slants with them; that is what
        // makes the hut lean.
        props.Poly(C("#5C4A36"), new(hx - 1.1f, GroundLine + 0.8f), new(hx - 1.0f, GroundLine + 2f), new(hx + 1.1f, GroundLine + 1.8f), new(hx + 1.05f, GroundLine + 0.65f));
        props.Poly(C("#6E6A3E"), new(hx - 1.4f, GroundLine + 1.95f), new(hx - 0.1f, GroundLine + 2.9f), new(hx + 1.4f, GroundLine + 1.75f));
        props.Rect(hx - 0.2f, GroundLine + 1.1f, 0.35f, 0.35f, C("#D8C070"));
        props.Trees(TreeStyle.Dead, GroundLine - 0.1f, 3.4f, 4, C("#25241C"), C("#25241C"), clearMiddle: true);
        // Follows the hut and the trees so that the reeds grow in front of their feet.
        props.Reeds(GroundLine - 0.05f, 1f, 40, C("#6E7F45"), C("#5A4630"));
        props.Fog(GroundLine + 0.3f, 0.6f, C("#C6D4C060"));
        ground.Ground(GroundLine, C("#4F5E3A"), C("#44512F"));
        var rng = new Random(ground.Seed);
        for (int i = 0; i < 4; i++)
        {
            float x = -10f + i * 6.5f + (float)rng.NextDouble() * 2f;
            // The pools lie between -4.1 and -3.3, with a half height of 0.28, so they stay under
            // the path's lower edge at -2.75 and the path does not cut through them.
            ground.Ellipse(x, -4.1f + (float)rng.NextDouble() * 0.8f, 1.8f, 0.28f, C("#2D463F"));
        }
        ground.Path(C("#5E6440"), C("#545A38"));
    }

    private static void Coast(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#86A8C2"), C("#E4ECF1"), -0.3f);
        sky.Glow(v == 0 ? -5f : 5.5f, 3.3f, 0.45f, C("#FFF8E4"), C("#FFF8E455"));
        sky.Clouds(4, 1.6f, 1f, C("#FFFFFFD0"));
        far.Water(-0.35f, C("#4D86AD"), C("#FFFFFFCC"));
        // A cliff with the lighthouse on one side.
        float s = v == 0 ? 1f : -1f;
        // Each x of the cliff is multiplied by s, which is 1 or -1, so look 1 gets an exact mirror
        // image without a second list of points.
        far.Poly(C("#6C7F8C"), new(s * 5f, GroundLine), new(s * 6.2f, 1.6f), new(s * 8f, 2.1f), new(s * 12.5f, 2.3f), new(s * 12.5f, GroundLine));
        far.Poly(C("#54626C"), new(s * 5f, GroundLine), new(s * 6.2f, 1.6f), new(s * 6.9f, 1.75f), new(s * 6.1f, GroundLine));
        float lx = s * 7.6f;
        far.Poly(C("#F1EDE4"), new(lx - 0.45f, 1.9f), new(lx - 0.3f, 3.6f), new(lx + 0.3f, 3.6f), new(lx + 0.45f, 1.9f));
        far.Rect(lx - 0.43f, 2.4f, 0.86f, 0.3f, C("#B8473A"));
        far.Rect(lx - 0.36f, 3.05f, 0.72f, 0.25f, C("#B8473A"));
        far.Rect(lx - 0.3f, 3.6f, 0.6f, 0.42f, C("#F6D36B"));
        far.Poly(C("#B8473A"), new(lx - 0.42f, 4.02f), new(lx, 4.4f), new(lx + 0.42f, 4.02f));
        // Nothing is drawn on the far canvas after this glow, so it waits until Finish, which lays
        // it over the finished lighthouse.
        far.Glow(lx, 3.8f, 0.25f, C("#FFF0B0"), C("#FFE9A860"));
        // A wreck on the beach and a few rocks.
        float wx = v == 0 ? -7f : 7f;
        // The wreck lies on the side away from the cliff: -7 when the cliff is on the right, 7
        // when it is on the left.
        props.Poly(C("#5C4636"), new(wx - 2f, GroundLine + 0.2f), new(wx + 1.6f, GroundLine - 0.15f), new(wx + 1.3f, GroundLine + 1f), new(wx - 1.7f, GroundLine + 1.1f));
        // The ribs are 0.8 apart at the hull and 0.85 at their tips, so they fan out slightly, and
        // each second one is 0.3 longer.
        for (int k = 0; k < 4; k++) props.Line(wx - 1.4f + k * 0.8f, GroundLine + 1f, wx - 1.3f + k * 0.85f, GroundLine + 1.7f + (k % 2) * 0.3f, 0.08f, C("#4A382C"));
        props.Line(wx + 0.2f, GroundLine + 0.9f, wx + 0.6f, GroundLine + 3f, 0.09f, C("#4A382C"));
        foreach (float rx in new[] { -4f * s, 4.2f * s })
            props.Ellipse(rx, GroundLine - 0.1f, 0.7f, 0.35f, C("#6C7476"));
        props.Fog(GroundLine + 0.2f, 0.5f, C("#E4ECF150"));
        ground.Ground(GroundLine, C("#D9C9A0"), C("#CAB98E"));
        ground.Path(C("#E3D6B2"), C("#D6C7A0"));
        // Foam where the sea touches the sand.
        ground.Rect(-12f, GroundLine - 0.08f, 24f, 0.14f, C("#F4F6F4B0"));
    }

    /// <summary>
    /// Shared by the ordinary tiles and by the Forge, Throne and Spire sets. These draw over the
    /// result, so moving the mountain of look 1 also affects them.
    /// </summary>
    private static void Volcano(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#2A1618"), C("#C2562B"), -0.5f);
        sky.Clouds(5, 1.4f, 1.2f, C("#2B1A1AA0"));
        // The smoking mountain with its glowing crater and lava streaks.
        float vx = v == 0 ? 3.5f : -3.5f;
        far.Poly(C("#2A1D1D"), new(vx - 8f, GroundLine), new(vx - 1.3f, 3.6f), new(vx + 1.3f, 3.6f), new(vx + 8f, GroundLine));
        // Centred on the flat top with the same half width of 1.3, so the glow fills the crater
        // from rim to rim.
        far.Ellipse(vx, 3.6f, 1.3f, 0.25f, C("#FF7A1F"));
        far.Line(vx - 0.4f, 3.5f, vx - 1.5f, 0.6f, 0.15f, C("#FF7A1FD8"));
        far.Line(vx + 0.5f, 3.5f, vx + 1.9f, 1.2f, 0.11f, C("#FF9A3AB0"));
        for (int k = 0; k < 5; k++) far.Ellipse(vx + 0.3f * k, 4.2f + k * 0.45f, 0.6f + k * 0.3f, 0.4f + k * 0.15f, C("#3A2A2A90"));
        far.Ridge(GroundLine + 0.4f, 0.45f, 3f, C("#1E1616"), C("#181212"));
        far.Fog(GroundLine + 0.2f, 0.6f, C("#FF7A1F30"));
        props.Spikes(GroundLine, 1.7f, 10, C("#120D12"), C("#4A3246"));
        // A lava channel behind the road, glowing.
        props.Rect(-12f, GroundLine - 0.05f, 24f, 0.22f, C("#FF7A1FD0"));
        props.Rect(-12f, GroundLine + 0.17f, 24f, 0.12f, C("#FFB36B60"));
        ground.Ground(GroundLine, C("#3A2A26"), C("#2E211E"));
        var rng = new Random(ground.Seed);
        // The sparks lie between -5 and -2 and come before the path, which covers those that fall
        // inside its band and keeps it plain.
        for (int i = 0; i < 30; i++)
            ground.Ellipse(-12f + (float)rng.NextDouble() * 24f, -5f + (float)rng.NextDouble() * 3f, 0.05f, 0.05f, C("#FFB36B90"));
        ground.Path(C("#4A3630"), C("#3E2D28"));
    }

    private static void Underground(Canvas sky, Canvas far, Canvas props, Canvas ground, int v)
    {
        sky.Sky(C("#150D1E"), C("#3B2550"), -0.5f);
        // Centred on the ground line, so the light seems to come up from below the cavern floor.
        sky.Glow(v == 0 ? 2f : -2f, GroundLine, 1.3f, C("#FF8A3A60"), C("#FF8A3A40"));
        // Cavern roof with hanging rock, and pillars.
        var rng = new Random(far.Seed);
        far.Rect(-12f, 4.2f, 24f, 0.8f, C("#201631"));
        // Each pass draws the tip's depth first and the step to the next rock afterwards. Steps of
        // 0.8 to 1.7 with rocks 0.8 wide mean that they may touch but do not overlap.
        for (float x = -12f; x < 12f; x += 0.8f + (float)rng.NextDouble() * 0.9f)
            far.Poly(C("#2C1F3D"), new(x, 4.3f), new(x + 0.35f, 1.6f + (float)rng.NextDouble() * 1.8f), new(x + 0.8f, 4.3f));
        foreach (float px in v == 0 ? new[] { -8f, 7.5f } : new[] { -6.5f, 9f })
            far.Poly(C("#2A1D3A"), new(px - 1.2f, GroundLine), new(px - 0.6f, 5f), new(px + 0.6f, 5f), new(px + 1.2f, GroundLine));
        far.Ridge(GroundLine + 0.3f, 0.35f, 4f, C("#2C1F3D"), C("#241A33"));
        // Pipes along the wall; the scholar's camp on one side; crystals.
        props.Rect(-12f, 2.2f, 24f, 0.32f, C("#5A4540"));
        // A thin lighter strip along the pipe's lower edge, painted on top of the pipe.
        props.Rect(-12f, 2.2f, 24f, 0.08f, C("#7A6050"));
        for (float x = -11f; x < 12f; x += 3f)
        {
            props.Rect(x, 2.05f, 0.42f, 0.62f, C("#8A6A48"));
            props.Rect(x + 0.08f, GroundLine - 0.1f, 0.26f, 2.2f, C("#4A3B3A"));
        }
        float cx = v == 0 ? -6.5f : 6.5f;
        props.Poly(C("#7A5A3A"), new(cx - 1.3f, GroundLine - 0.1f), new(cx, GroundLine + 1.5f), new(cx + 1.3f, GroundLine - 0.1f));
        props.Poly(C("#5A3F28"), new(cx - 0.3f, GroundLine - 0.1f), new(cx, GroundLine + 0.5f), new(cx + 0.3f, GroundLine - 0.1f));
        props.Ellipse(cx + 2f, GroundLine - 0.05f, 0.35f, 0.16f, C("#FF9A3A"));
        // The flame is drawn over the embers at the same x, 2 units from the tent's centre and so
        // clear of its side at 1.3.
        props.Ellipse(cx + 2f, GroundLine + 0.2f, 0.18f, 0.28f, C("#FFD27AD0"));
        props.Spikes(GroundLine, 1.1f, 7, C("#5C3F90"), C("#B89AE8"));
        props.Fog(GroundLine + 0.1f, 0.5f, C("#FF8A3A28"));
        ground.Ground(GroundLine, C("#33264A"), C("#2A1F3E"));
        ground.Path(C("#3E2F56"), C("#35284A"));
    }

    /// <summary>
    /// The druid's hut in his grove: log walls under a mossy thatch, a round door, a crooked
    /// chimney with its smoke drifting up through the trees, and herbs hung to dry. Painted on the
    /// right: the grove's tile shows its set mirrored, so it stands on the left, behind the hero.
    /// </summary>
    private static void DruidsHut(Canvas far, Canvas props)
    {
        // The whole hut is measured from these two values. The floor lies 0.1 below the ground
        // line, so the ground picture in front can cover the lower edge.
        const float x = 7.4f, floor = GroundLine - 0.1f;
        // The smoke goes on the far canvas, behind the trunks on the props canvas. Its first puff
        // begins at floor + 3.34, just where the chimney's cap ends.
        for (int k = 0; k < 5; k++) far.Ellipse(x + 0.9f + k * 0.25f, floor + 3.6f + k * 0.55f, 0.35f + k * 0.16f, 0.26f + k * 0.1f, C("#C8D0C8A0"));
        // Comes before the thatch, which covers the chimney's foot so that it seems to rise
        // through the roof.
        props.Rect(x + 0.7f, floor + 2.1f, 0.34f, 1.2f, C("#6A6058"));
        props.Rect(x + 0.64f, floor + 3.2f, 0.46f, 0.14f, C("#4E4640"));
        props.Rect(x - 1.5f, floor, 3f, 1.7f, C("#6B4A2E"));
        for (int k = 0; k < 5; k++) props.Rect(x - 1.5f, floor + 0.08f + k * 0.34f, 3f, 0.06f, C("#4A3220"));
        props.Poly(C("#5C6E34"), new(x - 1.9f, floor + 1.6f), new(x, floor + 3.1f), new(x + 1.9f, floor + 1.6f));
        props.Poly(C("#6F8A3E"), new(x - 1.6f, floor + 1.75f), new(x, floor + 2.9f), new(x + 0.5f, floor + 2.5f));
        // The ellipse gives the door its round top, and the rectangle in the same colour squares
        // off its lower half down to the floor.
        props.Ellipse(x - 0.35f, floor + 0.55f, 0.36f, 0.55f, C("#3A2416"));
        props.Rect(x - 0.35f - 0.36f, floor, 0.72f, 0.55f, C("#3A2416"));
        props.Rect(x + 0.45f, floor + 0.75f, 0.55f, 0.45f, C("#F0C060"));
        props.Rect(x + 0.7f, floor + 0.75f, 0.05f, 0.45f, C("#4A3220"));
        // Bundles of herbs under the eaves.
        for (int k = 0; k < 3; k++)
        {
            float hx = x - 1.2f + k * 0.35f;
            // The string starts above the eaves line and ends inside the top of its bundle, so
            // neither end shows a gap.
            props.Line(hx, floor + 1.62f, hx, floor + 1.4f, 0.03f, C("#3A2A1E"));
            props.Ellipse(hx, floor + 1.3f, 0.09f, 0.14f, k % 2 == 0 ? C("#7AA04A") : C("#A88AC0"));
        }
    }

    /// <summary>
    /// The hermit's spire: a needle of black rock standing out of the slope with a little stone
    /// hut on its top, a lit window and a rope ladder down. Painted on the right; the tile mirrors it.
    /// </summary>
    private static void HermitsSpire(Canvas far)
    {
        // The hut, ladder and smoke are all measured from x and foot, so the spire can be moved as
        // one piece.
        const float x = 7.6f, foot = GroundLine + 0.3f;
        far.Poly(C("#1E1618"), new(x - 1.3f, foot), new(x - 0.55f, foot + 3.2f), new(x - 0.5f, foot + 4.1f), new(x + 0.5f, foot + 4.1f), new(x + 0.6f, foot + 3.3f), new(x + 1.2f, foot));
        // A lighter face over the right part of the rock; it repeats the right-hand corners of the
        // dark outline and has to change with it.
        far.Poly(C("#2E2226"), new(x + 0.1f, foot), new(x + 0.2f, foot + 3.9f), new(x + 0.5f, foot + 4.1f), new(x + 0.6f, foot + 3.3f), new(x + 1.2f, foot));
        // The hut on the top, its roof and lit window.
        float top = foot + 4.1f;
        // Slightly wider than the flat rock top, 1.1 against 1, so the hut covers it and juts out
        // a little on both sides.
        far.Rect(x - 0.55f, top, 1.1f, 0.7f, C("#4A4046"));
        far.Poly(C("#2A1E22"), new(x - 0.75f, top + 0.7f), new(x, top + 1.25f), new(x + 0.75f, top + 0.7f));
        far.Rect(x - 0.15f, top + 0.22f, 0.3f, 0.28f, C("#FFB040"));
        for (int k = 0; k < 3; k++) far.Ellipse(x + 0.4f + k * 0.2f, top + 1.5f + k * 0.4f, 0.18f + k * 0.1f, 0.14f + k * 0.06f, C("#5A4A4A90"));
        // The rope ladder hanging down its face.
        far.Line(x - 0.25f, top, x - 0.3f, foot + 1.2f, 0.04f, C("#8A6A4A"));
        far.Line(x + 0.05f, top, x, foot + 1.2f, 0.04f, C("#8A6A4A"));
        // Rungs every 0.35 units, stopping below the hut's floor; with these measures there are
        // eight.
        for (float y = foot + 1.4f; y < top; y += 0.35f) far.Line(x - 0.28f, y, x + 0.02f, y, 0.03f, C("#8A6A4A"));
    }

    /// <summary>
    /// The demon prince's seat on the mountain's shoulder: a throne of obsidian on a stepped dais,
    /// its tall spiked back edged with ember light and a glowing seat, braziers burning either side.
    /// </summary>
    private static void EmberThrone(Canvas far)
    {
        // Stands right of the middle, away from the summit of volcano look 1, which is the base
        // this is drawn over.
        const float x = 5.6f, floor = GroundLine + 0.3f;
        // The dais, three steps.
        for (int k = 0; k < 3; k++)
            far.Rect(x - 2.2f + k * 0.45f, floor + k * 0.3f, 4.4f - k * 0.9f, 0.3f, k % 2 == 0 ? C("#1A1216") : C("#221820"));
        // The three steps are 0.3 high each, so the seat begins at 0.9. Changing the steps means
        // changing this sum.
        float seat = floor + 0.9f;
        // The back: a tall slab with a spiked crown, rimmed with ember light.
        far.Poly(C("#FF7A1F"), new(x - 1.05f, seat), new(x - 1.05f, seat + 2.45f), new(x, seat + 3.45f), new(x + 1.05f, seat + 2.45f), new(x + 1.05f, seat));
        // The same outline drawn smaller: 0.13 in from the sides and 0.2 below the peak. What
        // remains of the larger ember shape is the glowing rim, so the order of the two polygons
        // matters.
        far.Poly(C("#120C12"), new(x - 0.92f, seat), new(x - 0.92f, seat + 2.4f), new(x, seat + 3.25f), new(x + 0.92f, seat + 2.4f), new(x + 0.92f, seat));
        // Three spikes 0.62 apart; the middle one gets 0.7 more height and rises above the peak of
        // the slab.
        for (int k = -1; k <= 1; k++)
            far.Poly(C("#120C12"), new(x + k * 0.62f - 0.18f, seat + 2.3f), new(x + k * 0.62f, seat + 2.95f + (k == 0 ? 0.7f : 0f)), new(x + k * 0.62f + 0.18f, seat + 2.3f));
        far.Ellipse(x, seat + 1.8f, 0.22f, 0.22f, C("#FFB040"));
        // The seat's cushion of glowing cinders, and the armrests.
        far.Rect(x - 0.8f, seat, 1.6f, 0.32f, C("#C8401A"));
        far.Rect(x - 0.8f, seat + 0.24f, 1.6f, 0.08f, C("#FFB040"));
        far.Rect(x - 1.35f, seat - 0.05f, 0.45f, 0.9f, C("#1E141A"));
        far.Rect(x + 0.9f, seat - 0.05f, 0.45f, 0.9f, C("#1E141A"));
        // Braziers either side of the dais.
        foreach (float bx in new[] { x - 2.8f, x + 2.8f })
        {
            far.Rect(bx - 0.07f, floor, 0.14f, 1.2f, C("#2A1E24"));
            far.Poly(C("#3A2A2A"), new(bx - 0.4f, floor + 1.2f), new(bx + 0.4f, floor + 1.2f), new(bx + 0.25f, floor + 1f), new(bx - 0.25f, floor + 1f));
            far.Ellipse(bx, floor + 1.45f, 0.3f, 0.32f, C("#FF7A1FD8"));
            // The bright core sits inside the larger flame and a little lower, so it must follow
            // it.
            far.Ellipse(bx, floor + 1.38f, 0.15f, 0.18f, C("#FFD27A"));
        }
    }

    /// <summary>
    /// The inventor's works over the volcano's ground: great iron and brass gears turning in the
    /// haze, a chimney stack, and brass pipes along the road with their valves.
    /// </summary>
    private static void Gears(Canvas far, Canvas props)
    {
        // Drawn over a finished Volcano picture, so the stack, gears and pipes cover its ridges
        // and lava channel where they meet.
        far.Rect(5.6f, GroundLine, 1.1f, 5.2f, C("#2A2022"));
        far.Rect(5.5f, GroundLine + 5f, 1.3f, 0.25f, C("#3A2E2A"));
        for (int k = 0; k < 4; k++) far.Ellipse(6.1f + k * 0.35f, GroundLine + 5.6f + k * 0.5f, 0.45f + k * 0.2f, 0.3f + k * 0.1f, C("#3A2A2A90"));
        far.Gear(8.6f, 1.2f, 1.9f, 12, C("#3A2E2A"), C("#6A5040"));
        far.Gear(-7.8f, 0.8f, 1.5f, 10, C("#3A2E2A"), C("#6A5040"));
        // The near gears are smaller and of brass, on the sharper props canvas; the large iron
        // ones stay on the hazier far canvas, which sets the two rows apart.
        props.Gear(-5.5f, GroundLine + 0.9f, 0.85f, 8, C("#A8823A"), C("#E0C060"));
        props.Gear(7.2f, GroundLine + 0.7f, 0.6f, 8, C("#A8823A"), C("#E0C060"));
        // Brass pipes along the back of the road, a valve wheel here and there.
        props.Rect(-12f, GroundLine + 0.3f, 24f, 0.22f, C("#8A6A3A"));
        props.Rect(-12f, GroundLine + 0.45f, 24f, 0.05f, C("#C8A060"));
        // Starting at -10.5 in steps of 4.2 places six valves evenly about the middle, the last at
        // 10.5.
        for (float x = -10.5f; x < 12f; x += 4.2f)
        {
            props.Rect(x, GroundLine + 0.2f, 0.3f, 0.42f, C("#6A5030"));
            // Wheel and hub are centred at x + 0.15, the middle of the 0.3 wide collar below them.
            props.Ellipse(x + 0.15f, GroundLine + 0.85f, 0.22f, 0.22f, C("#B03A22"));
            props.Ellipse(x + 0.15f, GroundLine + 0.85f, 0.09f, 0.09f, C("#3A2A22"));
        }
    }

    /// <summary>
    /// The Heart of Cinders: the molten heart of the mountain hangs over a lake of lava in a
    /// cavern of obsidian, lava falls pour from broken pipes in its walls and embers drift up.
    /// No camp, no crystals: nothing lives down here but the one who waits.
    /// </summary>
    private static void Heart(Canvas sky, Canvas far, Canvas props, Canvas ground)
    {
        sky.Sky(C("#0E0812"), C("#5A1A1E"), -0.5f);
        // A faint wide glow at the height of the heart; the heart itself is on the far canvas and
        // so appears in front of its own light.
        sky.Glow(0f, 3.4f, 2.6f, C("#FF6A2A50"), C("#C8321E40"));
        // This one generator serves the roof here and the embers on the props canvas further down,
        // so a change to the number of roof teeth also shifts the embers.
        var rng = new Random(far.Seed);
        // The cavern's roof with its teeth, and the walls closing in on both sides.
        far.Rect(-12f, 4.4f, 24f, 0.6f, C("#140C18"));
        for (float x = -12f; x < 12f; x += 0.7f + (float)rng.NextDouble() * 0.8f)
            far.Poly(C("#1C1020"), new(x, 4.5f), new(x + 0.3f, 2.6f + (float)rng.NextDouble() * 1.4f), new(x + 0.7f, 4.5f));
        far.Poly(C("#180E1C"), new(-12f, GroundLine), new(-12f, 5f), new(-8.6f, 5f), new(-9.6f, 1.4f), new(-8.2f, GroundLine));
        far.Poly(C("#180E1C"), new(12f, GroundLine), new(8.4f, GroundLine), new(9.8f, 1.2f), new(8.8f, 5f), new(12f, 5f));
        // The heart: a great ball of magma cracked with light, in its own halo.
        far.Ellipse(0f, 3.55f, 1.35f, 1.25f, C("#FF7A2A30"));
        // The heart is built from the outside in: faint halo, dark crust, glowing body, bright
        // core. Each smaller ellipse would vanish under the next larger one if the order were
        // turned round.
        far.Ellipse(0f, 3.55f, 1.05f, 0.98f, C("#7A1E14"));
        far.Ellipse(-0.12f, 3.62f, 0.82f, 0.76f, C("#C8401A"));
        far.Ellipse(-0.2f, 3.7f, 0.42f, 0.38f, C("#FFB040"));
        far.Line(-0.7f, 3.2f, 0.1f, 3.7f, 0.07f, C("#FFD27A"));
        far.Line(0.1f, 3.7f, 0.75f, 3.35f, 0.06f, C("#FFD27A"));
        far.Line(0.1f, 3.7f, 0.3f, 4.3f, 0.05f, C("#FFD27A"));
        // The chains it hangs by.
        far.Line(-0.5f, 4.45f, -0.3f, 5f, 0.06f, C("#2A1E24"));
        far.Line(0.55f, 4.4f, 0.4f, 5f, 0.06f, C("#2A1E24"));
        // Waits as an engine layer until the lake's first rectangle, which paints it and then
        // covers its lower part.
        far.Ridge(GroundLine + 0.45f, 0.4f, 4f, C("#24141E"), C("#1C1018"));
        // The lava lake behind the road, its far shore glowing.
        far.Rect(-12f, GroundLine - 0.05f, 24f, 0.55f, C("#E0501E"));
        far.Rect(-12f, GroundLine + 0.32f, 24f, 0.12f, C("#FFB04ACC"));
        far.Fog(GroundLine + 0.5f, 0.9f, C("#FF6A2A40"));
        // Broken pipes in the walls pour lava falls into the lake.
        foreach (float px in new[] { -8.9f, 8.7f })
        {
            float side = MathF.Sign(px);
            // The pipe is 1 unit long and reaches from near px outwards to the wall. On the right
            // it covers 8.6 to 9.6; on the left the extra 0.9 shifts it to -9.9 to -8.9.
            props.Rect(px - 0.1f - (side > 0 ? 0f : 0.9f), 2.35f, 1f, 0.34f, C("#4A3A34"));
            props.Rect(px - 0.1f - (side > 0 ? 0f : 0.9f), 2.35f, 1f, 0.08f, C("#6A5448"));
            props.Rect(px - 0.22f, GroundLine - 0.05f, 0.42f, 2.45f, C("#FF7A1FE0"));
            props.Rect(px - 0.08f, GroundLine - 0.05f, 0.14f, 2.45f, C("#FFD27AC0"));
            props.Ellipse(px, GroundLine + 0.05f, 0.7f, 0.16f, C("#FFB04AB0"));
        }
        props.Spikes(GroundLine, 1.5f, 9, C("#120A14"), C("#5A2A3A"));
        // Embers drifting up through the dark.
        for (int i = 0; i < 40; i++)
            props.Ellipse(-11.5f + (float)rng.NextDouble() * 23f, GroundLine + 0.6f + (float)rng.NextDouble() * 4f, 0.035f, 0.035f, C("#FFB04AC0"));
        ground.Ground(GroundLine, C("#2A1A22"), C("#22141C"));
        // Glowing cracks in the basalt floor.
        var cracks = new Random(ground.Seed);
        // Uses its own generator, seeded from the ground canvas, so the cracks do not depend on
        // how many numbers roof and embers used.
        for (int i = 0; i < 12; i++)
        {
            float x = -11.5f + (float)cracks.NextDouble() * 23f, y = -4.8f + (float)cracks.NextDouble() * 2.2f;
            // Each crack runs 0.6 to 1.4 units to the right and rises or falls by at most 0.2, so
            // it stays nearly flat. The path comes later and covers cracks inside its band.
            ground.Line(x, y, x + 0.6f + (float)cracks.NextDouble() * 0.8f, y + ((float)cracks.NextDouble() - 0.5f) * 0.4f, 0.05f, C("#FF7A1FB0"));
        }
        ground.Path(C("#3A2630"), C("#322029"));
    }

    /// <summary>One layer's picture, addressed in world units (x -12..12, y -5..5).</summary>
    private sealed class Canvas
    {
        /// <summary>
        /// Not read-only, because the first batch of engine layers replaces it with a painter over
        /// their picture. Reach it through Draw, so that waiting layers get in before the next
        /// shape.
        /// </summary>
        private Painter painter;
        private readonly float ppu;
        /// <summary>
        /// One description reused for each batch: its size stays fixed and its list of layers is
        /// emptied after painting.
        /// </summary>
        private readonly BackgroundDescription pending;
        /// <summary>
        /// True until the first Draw. It decides whether a batch becomes the picture itself or is
        /// laid over shapes that are already there.
        /// </summary>
        private bool empty = true;
        /// <summary>
        /// Public so that the recipes can seed their own generators and stay repeatable.
        /// </summary>
        public readonly int Seed;

        public Canvas(float ppu, int seed)
        {
            this.ppu = ppu;
            Seed = seed;
            // At 22 pixels per unit the picture is 528 by 220 pixels. The layers are painted at
            // this same size, which the pixel-by-pixel overlay relies on.
            pending = new BackgroundDescription { Width = (int)(WorldWidth * ppu), Height = (int)(WorldHeight * ppu) };
            painter = new Painter(pending.Width, pending.Height);
        }

        /// <summary>
        /// Turns world units into pixels. World y grows upwards and picture y downwards, so the
        /// height is subtracted: (-12, 5) becomes pixel (0, 0), and the origin at 8 pixels per unit
        /// becomes (96, 40).
        /// </summary>
        private Vector2 P(float x, float y) => new((x + WorldWidth / 2f) * ppu, (WorldHeight / 2f - y) * ppu);

        /// <summary>
        /// Gives a height as a share of the picture counted from its top, as the engine layers take
        /// it: 5 gives 0, 0 gives 0.5, and the ground line at -1.35 gives 0.635.
        /// </summary>
        private static float Share(float y) => (WorldHeight / 2f - y) / WorldHeight;

        // The engine's layers wait here until a shape of our own is drawn, then paint in one pass.
        private void Layer(BackgroundLayer layer)
        {
            // The seed is set before the layer is added, so the count is the layer's own place in
            // the batch. The first batch gets Seed, Seed + 7, Seed + 14 and so on; after shapes
            // have been drawn, 3 is added to set later batches apart from it.
            layer.Seed = Seed + pending.Layers.Count * 7 + (empty ? 0 : 3);
            pending.Layers.Add(layer);
        }

        /// <summary>
        /// Each shape goes through here, which keeps the order of the recipe's calls although
        /// engine layers wait. A run of layers costs one painting pass; layers and shapes in turn
        /// cost one pass per switch.
        /// </summary>
        private Painter Draw()
        {
            if (pending.Layers.Count > 0)
            {
                var texture = BackgroundPainter.Paint(pending);
                // Emptied at once, or the next shape would paint the same layers again on top.
                pending.Layers.Clear();
                // With nothing drawn yet, the batch's image is taken over as the picture, which
                // spares an overlay onto a blank one.
                if (empty) painter = new Painter(texture.Image);
                else Composite(texture.Image);
            }
            // Set even when no layer was waiting, since the caller is about to draw a shape that a
            // later batch must not replace.
            empty = false;
            return painter;
        }

        /// <summary>
        /// Lays a batch over the existing picture. Both have the same size, so one index serves
        /// both buffers of four bytes per pixel.
        /// </summary>
        private void Composite(Image top)
        {
            var src = top.Pixels;
            var dst = painter.Image.Pixels;
            int w = top.Width;
            for (int i = 0; i < src.Length; i += 4)
            {
                byte a = src[i + 3];
                // Pixels the layers left empty keep the shapes drawn earlier; on a batch of fog or
                // glow this also skips much of the work.
                if (a == 0) continue;
                // A fully opaque pixel replaces what is below, so a plain copy gives the same
                // result as blending and is cheaper.
                if (a == 255) { dst[i] = src[i]; dst[i + 1] = src[i + 1]; dst[i + 2] = src[i + 2]; dst[i + 3] = 255; continue; }
                // Turns the byte index back into a position: in a picture 192 pixels wide, byte
                // 772 is pixel 193, which is column 1 of row 1.
                int p = i / 4;
                painter.Blend(p % w, p / w, Color.FromBytes(src[i], src[i + 1], src[i + 2], a), 1f);
            }
        }

        /// <summary>
        /// Like the other methods that queue a layer, this paints nothing yet. They take world
        /// units and hand on shares of the picture, so a recipe does not depend on the canvas's
        /// density: a size of 2.7 becomes 0.27 of the height.
        /// </summary>
        public void Sky(Color top, Color horizon, float horizonY)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Sky, Color = top, Color2 = horizon, Y = Share(horizonY) * 0.5f });

        /// <summary>
        /// X is a share of the width but the radius a share of the height: x = 6 gives 18 / 24 =
        /// 0.75, and a radius of 0.5 gives 0.05.
        /// </summary>
        public void Glow(float x, float y, float radius, Color c, Color halo)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Glow, Color = c, Color2 = halo, X = (x + WorldWidth / 2f) / WorldWidth, Y = Share(y), Size = radius / WorldHeight });

        public void Clouds(int count, float lowestY, float size, Color c)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Clouds, Color = c, Count = count, Y = Share(lowestY), Size = size / WorldHeight });

        /// <summary>
        /// Without a snow colour the layer receives a clear one, so callers that want a bare ridge
        /// can leave it out.
        /// </summary>
        public void Ridge(float y, float height, float roughness, Color crest, Color foot, Color? snow = null)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Ridge, Color = crest, Color2 = foot, Y = Share(y), Height = height / WorldHeight, Roughness = roughness, Snow = snow ?? Color.Clear });

        /// <summary>
        /// Two ways to plant a row: the engine's own layer across the picture, or single trees
        /// drawn here when the middle must stay free. The second draws at once and so also paints
        /// any layers that were waiting.
        /// </summary>
        public void Trees(TreeStyle style, float y, float size, int count, Color leaves, Color trunk, bool clearMiddle = false)
        {
            if (!clearMiddle)
            {
                Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Trees, Style = style, Color = leaves, Color2 = trunk, Y = Share(y), Size = size / WorldHeight, Count = count });
                return;
            }
            // Two halves, so nothing stands right behind the fighters.
            var rng = new Random(Seed + count);
            for (int i = 0; i < count; i++)
            {
                // Places a tree between -11.5 and -3; each second one is then flipped to the right
                // side. No tree centre falls between -3 and 3, and the two sides hold equal
                // numbers when count is even.
                float x = -11.5f + (float)rng.NextDouble() * 8.5f;
                if (i % 2 == 1) x = -x;
                // Heights vary from 0.75 to 1.25 times the size asked for.
                float s = size * (0.75f + (float)rng.NextDouble() * 0.5f);
                TreeAt(style, x, y, s, leaves, trunk);
            }
        }

        private void TreeAt(TreeStyle style, float x, float y, float s, Color leaves, Color trunk)
        {
            // A dead tree is a trunk with one branch to each side, its thickness scaled with its
            // height. Other styles fall through to the layered pine below.
            if (style == TreeStyle.Dead)
            {
                Line(x, y, x, y + s, s * 0.07f, trunk);
                Line(x, y + s * 0.55f, x - s * 0.3f, y + s * 0.85f, s * 0.045f, trunk);
                Line(x, y + s * 0.7f, x + s * 0.28f, y + s * 0.95f, s * 0.035f, trunk);
                return;
            }
            Rect(x - s * 0.05f, y, s * 0.1f, s * 0.25f, trunk);
            for (int k = 0; k < 3; k++)
            {
                // Three overlapping triangles, each higher and narrower. For a height of 1 they
                // span 0.15 to 0.70, 0.37 to 0.92 and 0.59 to 1.14, with half widths 0.32, 0.25
                // and 0.18, so the tip ends a little above the given height.
                float bottom = y + s * (0.15f + k * 0.22f), top = y + s * (0.7f + k * 0.22f), half = s * (0.32f - k * 0.07f);
                // Upper tiers are lighter, by 0, 30 and 60 percent of the way to the lighter
                // green, and cover the tips of those below.
                Poly(leaves.Mix(leaves.Lighter(0.2f), k * 0.3f), new(x - half, bottom), new(x, top), new(x + half, bottom));
            }
        }

        /// <summary>A row of sharp peaks with snow on their tops.</summary>
        public void Peaks(float baseY, float height, int count, Color rock, Color snow, int seed)
        {
            // The extra seed lets one canvas hold several rows that do not repeat each other's
            // outline.
            var rng = new Random(Seed * 13 + seed);
            float step = WorldWidth / count;
            // Runs one past count on purpose: the first and last peaks stand near -12 and 12, so
            // the row reaches both edges.
            for (int i = 0; i <= count; i++)
            {
                float x = -12f + i * step + ((float)rng.NextDouble() - 0.5f) * step * 0.6f;
                // Height varies from 65 to 100 percent. The half width is at least 0.75 of a step,
                // so peaks at regular distance overlap at the foot instead of leaving gaps.
                float h = height * (0.65f + (float)rng.NextDouble() * 0.35f), half = step * (0.75f + (float)rng.NextDouble() * 0.3f);
                var top = new Vector2(x + ((float)rng.NextDouble() - 0.5f) * 0.6f, baseY + h);
                Poly(rock, new(x - half, baseY - 0.3f), top, new(x + half, baseY - 0.3f));
                // Darkens the right side with a second polygon that shares the peak's tip and
                // right foot.
                Poly(rock.Darker(0.15f), top, new(x + half, baseY - 0.3f), new(x + half * 0.25f, baseY - 0.3f));
                float k = 0.3f;
                // The snow reaches 30 percent down both flanks but less far in the middle, which
                // makes its lower edge notched. For a peak 4 high the flanks carry it down 1.29
                // and the middle 0.9.
                Poly(snow, top, Vector2.Lerp(top, new(x + half, baseY - 0.3f), k), new(top.X + 0.1f, top.Y - h * k * 0.75f), Vector2.Lerp(top, new(x - half, baseY - 0.3f), k));
            }
        }

        public void Houses(float y, float size, int count, Color wall, Color roof)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Houses, Color = wall, Color2 = roof, Y = Share(y), Size = size / WorldHeight, Count = count });

        public void Spikes(float y, float size, int count, Color dark, Color light)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Spikes, Color = dark, Color2 = light, Y = Share(y), Size = size / WorldHeight, Count = count });

        public void Reeds(float y, float size, int count, Color stalk, Color head)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Reeds, Color = stalk, Color2 = head, Y = Share(y), Size = size / WorldHeight, Count = count });

        public void Ground(float y, Color a, Color b)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Ground, Color = a, Color2 = b, Y = Share(y) });

        public void Water(float y, Color c, Color glints)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Water, Color = c, Color2 = glints, Y = Share(y), Count = 40 });

        /// <summary>
        /// The half height goes in as a share of the full picture: 0.8 units become 0.08.
        /// </summary>
        public void Fog(float y, float halfHeight, Color c)
            => Layer(new BackgroundLayer { Kind = BackgroundLayerKind.Fog, Color = c, Y = Share(y), Height = halfHeight / WorldHeight });

        /// <summary>The trodden band the fighters stand on: a little lighter, soft-edged, no detail.</summary>
        public void Path(Color a, Color b)
        {
            // The band comes from the shared path constants, so it lies at one height in each
            // recipe that calls this.
            float top = PathTop, bottom = PathBottom;
            // Spans the whole width and is 0.9 units high, 23.4 pixels at the ground's density.
            // Drawing it also paints a waiting ground layer first, so the ground ends up below it.
            Draw().FillRect(new RectF(0f, P(0f, top).Y, painter.Width, (top - bottom) * ppu), Art_Mottled(a, b));
            // A strip 0.08 units high just above the band, at half opacity, softens the step from
            // ground to path.
            Draw().FillRect(new RectF(0f, P(0f, top).Y - ppu * 0.08f, painter.Width, ppu * 0.08f), a.WithAlpha(0.5f));
        }

        /// <summary>
        /// The size passed on grows with the density, so the pattern keeps its scale in world
        /// units, and the seed keeps it repeatable. The full name is needed because a plain Paint
        /// in an expression finds the enclosing class's method.
        /// </summary>
        private Questwood.Engine.Art.Paint Art_Mottled(Color a, Color b) => Questwood.Engine.Art.Paint.Mottled(a, b, ppu * 0.6f, Seed);

        /// <summary>
        /// x and y name the lower left corner, while the painter wants the upper left one; since y
        /// is flipped, that corner is taken at y + h.
        /// </summary>
        public void Rect(float x, float y, float w, float h, Color c)
        {
            var tl = P(x, y + h);
            Draw().FillRect(new RectF(tl.X, tl.Y, w * ppu, h * ppu), c);
        }

        /// <summary>
        /// x and y are the centre and rx and ry the radii, so the shape is twice as wide and high
        /// as those values.
        /// </summary>
        public void Ellipse(float x, float y, float rx, float ry, Color c) => Draw().FillEllipse(P(x, y), new Vector2(rx * ppu, ry * ppu), c);

        /// <summary>
        /// Thin lines are kept at one pixel or more: the ladder's rungs of 0.03 units would be 0.66
        /// pixels on the far canvas.
        /// </summary>
        public void Line(float x0, float y0, float x1, float y1, float width, Color c) => Draw().DrawLine(P(x0, y0), P(x1, y1), MathF.Max(1f, width * ppu), c);

        public void Poly(Color c, params Vector2[] points)
        {
            // Converts into a new array, so the points passed in stay in world units. They have to
            // follow the outline in order.
            var px = new Vector2[points.Length];
            for (int i = 0; i < points.Length; i++) px[i] = P(points[i].X, points[i].Y);
            Draw().FillPolygon(px, c);
        }

        /// <summary>A gear wheel: a toothed rim round a disc, a lighter ring and a dark hub.</summary>
        public void Gear(float x, float y, float radius, int teeth, Color iron, Color rim)
        {
            for (int i = 0; i < teeth; i++)
            {
                // half is a quarter of the distance between two teeth, so tooth and gap are
                // equally wide: with 12 teeth they repeat every 30 degrees and each tooth covers
                // 15.
                float a = MathF.Tau * i / teeth, half = MathF.PI / teeth * 0.5f;
                // The teeth start inside the disc, which is drawn over their roots, and reach 12
                // percent past the radius. Leave room for that when placing a gear near something.
                float r0 = radius * 0.86f, r1 = radius * 1.12f;
                Vector2 At(float ang, float r) => new(x + MathF.Cos(ang) * r, y + MathF.Sin(ang) * r);
                Poly(iron, At(a - half, r0), At(a - half * 0.75f, r1), At(a + half * 0.75f, r1), At(a + half, r0));
            }
            Ellipse(x, y, radius, radius, iron);
            Ellipse(x, y, radius * 0.72f, radius * 0.72f, rim);
            // Covers the middle of the lighter disc again, so a ring from 0.6 to 0.72 of the
            // radius remains.
            Ellipse(x, y, radius * 0.6f, radius * 0.6f, iron);
            for (int i = 0; i < 4; i++)
            {
                float a = MathF.PI / 4f + i * MathF.PI / 2f;
                Ellipse(x + MathF.Cos(a) * radius * 0.34f, y + MathF.Sin(a) * radius * 0.34f, radius * 0.12f, radius * 0.12f, rim.Darker(0.35f));
            }
            // The hub takes the rim colour and ends at 0.2 of the radius, just short of the four
            // dark spots, which begin at 0.22.
            Ellipse(x, y, radius * 0.2f, radius * 0.2f, rim);
        }

        /// <summary>
        /// x is the stall's middle and y its foot. Counter, posts, awning and goods are drawn in
        /// that order, so the awning covers the tops of the posts.
        /// </summary>
        public void Stall(float x, float y, Color stripe)
        {
            Rect(x - 0.9f, y, 1.8f, 0.7f, C("#8A5A33"));
            Line(x - 0.85f, y, x - 0.85f, y + 1.5f, 0.08f, C("#5E3A1C"));
            Line(x + 0.85f, y, x + 0.85f, y + 1.5f, 0.08f, C("#5E3A1C"));
            // Six stripes of 0.35 run from 1.05 left to 1.05 right of the middle, 0.15 past the
            // counter on each side; a new stripe width needs a new start as well.
            for (int k = 0; k < 6; k++)
                Poly(k % 2 == 0 ? stripe : C("#F3E6C8"), new(x - 1.05f + k * 0.35f, y + 1.5f), new(x - 1.05f + k * 0.35f, y + 1.95f), new(x - 0.7f + k * 0.35f, y + 1.95f), new(x - 0.7f + k * 0.35f, y + 1.5f));
            // The lower edge of the goods reaches 0.01 below the counter's top, so they rest on it
            // without a gap.
            for (int k = 0; k < 4; k++) Ellipse(x - 0.6f + k * 0.4f, y + 0.8f, 0.13f, 0.11f, k % 2 == 0 ? C("#D94A3A") : C("#E8B83A"));
        }

        public void Fence(float y, float height, Color wood)
        {
            // Posts stand every 1.2 units over the full width; the rails come afterwards and run
            // across them.
            for (float x = -12f; x < 12f; x += 1.2f) Rect(x, y, 0.13f, height, wood);
            Rect(-12f, y + height * 0.7f, 24f, 0.08f, wood);
            Rect(-12f, y + height * 0.35f, 24f, 0.08f, wood);
        }

        public void Fern(float x, float y, float size, Color c)
        {
            for (int k = -2; k <= 2; k++)
            {
                // Five fronds spread about the vertical, 0.45 radians apart, so the outermost lean
                // 0.9 radians to each side. The factor 1.3 below widens the fan without making it
                // taller.
                float a = MathF.PI / 2f + k * 0.45f;
                Line(x, y, x + MathF.Cos(a) * size * 1.3f, y + MathF.Sin(a) * size, 0.07f, c);
            }
        }

        public void StoneWall(float y, Color stone)
        {
            var rng = new Random(Seed);
            for (float x = -12f; x < 12f; x += 0.55f)
            {
                Ellipse(x, y + 0.12f, 0.3f, 0.16f, stone.Mix(stone.Darker(0.25f), (float)rng.NextDouble()));
                // The upper course is shifted by 0.27, about half the distance between stones, so
                // its stones sit over the joints of the lower one.
                Ellipse(x + 0.27f, y + 0.38f, 0.27f, 0.14f, stone.Mix(stone.Lighter(0.15f), (float)rng.NextDouble()));
            }
        }

        public void Hedges(float y, Color c)
        {
            // The bushes are 1.5 units wide but 1.1 apart, so they overlap into one continuous
            // hedge.
            for (float x = -12f; x < 12f; x += 1.1f) Ellipse(x, y + 0.3f, 0.75f, 0.5f, c.Mix(c.Darker(0.15f), (x + 12f) % 2.2f > 1.1f ? 1f : 0f));
        }

        /// <summary>
        /// Call it last: going through Draw paints the layers still waiting, which would otherwise
        /// be missing. The sky canvases receive engine layers and nothing else, so this is where
        /// their whole picture is painted.
        /// </summary>
        public Image Finish() => Draw().Image;
    }
}
