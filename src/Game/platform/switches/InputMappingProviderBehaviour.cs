using Questwood.Engine;
using Questwood.Engine.InputActions;

/// <summary>
/// The game's key map: three groups of actions with their labels, action ids and keys. It is
/// published as the default bindings of the input actions; the spell labels come from the current
/// language's spell names when the map is built.
/// </summary>
public sealed class InputMappingProviderBehaviour : Component
{
    public const string KeyboardScheme = "Keyboard&Mouse";

    /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
    private sealed class PerGame
    {
        public Func<int, string>? spellName;
    }

    /// <summary>Returns spell name n of the current language; set by the localisation at start.</summary>
    public static Func<int, string>? SpellName { get => GameServices.State<PerGame>().spellName; set => GameServices.State<PerGame>().spellName = value; }

    protected override void Start() => CustomInputMapping.Install(InputActionSystem.Current);

    public sealed class CustomInputMapping
    {
        public sealed record MappedAction(string Label, int Id, string Key, int AndroidKeyCode);

        public sealed record Group(string Name, IReadOnlyList<MappedAction> Actions);

        /// <summary>The map, built anew each time it is asked for.</summary>
        public static IReadOnlyList<Group> OnProvideInputMap()
        {
            string Spell(int n) => SpellName?.Invoke(n) ?? $"Spell {n + 1}";
            return
            [
                new Group("Battle",
                [
                    new MappedAction("Search/Stop Fight", 0, "space", 62),
                    new MappedAction("Critical", 1, "c", 31),
                    new MappedAction("Block", 2, "x", 52),
                ]),
                new Group("Spells",
                [
                    new MappedAction(Spell(0), 3, "q", 45),
                    new MappedAction(Spell(1), 4, "w", 51),
                    new MappedAction(Spell(2), 5, "e", 33),
                    new MappedAction(Spell(4), 7, "r", 46),
                    new MappedAction(Spell(3), 6, "t", 48),
                ]),
                new Group("Quick Slots",
                [
                    new MappedAction("Slot 1", 8, "1", 8), new MappedAction("Slot 2", 9, "2", 9),
                    new MappedAction("Slot 3", 10, "3", 10), new MappedAction("Slot 4", 11, "4", 11),
                    new MappedAction("Slot 5", 12, "5", 12), new MappedAction("Slot 6", 13, "6", 13),
                    new MappedAction("Slot 7", 14, "7", 14), new MappedAction("Slot 8", 15, "8", 15),
                    new MappedAction("Slot 9", 16, "9", 16), new MappedAction("Slot 10", 17, "0", 7),
                ]),
            ];
        }

        /// <summary>Creates one input action per mapped key (named by action id) unless it exists already.</summary>
        public static void Install(InputActionSystem system)
        {
            system.AddControlScheme(KeyboardScheme);
            foreach (var group in OnProvideInputMap())
            {
                foreach (var a in group.Actions)
                {
                    var name = ActionName(a.Id);
                    if (system.Find(name) is not null) continue;
                    system.Add(new InputAction(name, a.Id).AddBinding("<Keyboard>/" + a.Key, KeyboardScheme));
                }
            }
        }

        public static string ActionName(int id) => "action-" + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
