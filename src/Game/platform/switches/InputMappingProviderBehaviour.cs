using Questwood.Engine;
using Questwood.Engine.InputActions;
using Questwood.Game.Foundation.Localisation;

/// <summary>
/// The game's key map: three groups of actions with their labels, action ids and keys, and the
/// mouse settings (no sensitivity adjustment, no inverted movement). It is published as the default
/// bindings of the input actions; the spell labels are the current language's spell names, read
/// each time the map is built.
/// </summary>
public sealed class InputMappingProviderBehaviour : Component
{
    public const string KeyboardScheme = "Keyboard&Mouse";

    protected override void Start() => CustomInputMapping.Install(InputActionSystem.Current);

    public sealed class CustomInputMapping
    {
        public sealed record MappedAction(string Label, int Id, string Key, int AndroidKeyCode);

        public sealed record Group(string Name, IReadOnlyList<MappedAction> Actions);

        public sealed record MouseSettings(bool AllowMouseSensitivityAdjustment, bool InvertMouseMovement);

        public sealed record InputMap(IReadOnlyList<Group> Groups, MouseSettings Mouse);

        /// <summary>Spell name n of the current language; empty before any language has loaded.</summary>
        public static string SpellName(int n) => LocalData.data is { } texts ? LocalizedData.At(texts.spellNames, n) : string.Empty;

        /// <summary>The map, built anew each time it is asked for.</summary>
        public static InputMap OnProvideInputMap()
        {
            IReadOnlyList<Group> groups =
            [
                new Group("Battle",
                [
                    new MappedAction("Search/Stop Fight", 0, "space", 62),
                    new MappedAction("Critical", 1, "c", 31),
                    new MappedAction("Block", 2, "x", 52),
                ]),
                new Group("Spells",
                [
                    new MappedAction(SpellName(0), 3, "q", 45),
                    new MappedAction(SpellName(1), 4, "w", 51),
                    new MappedAction(SpellName(2), 5, "e", 33),
                    new MappedAction(SpellName(4), 7, "r", 46),
                    new MappedAction(SpellName(3), 6, "t", 48),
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
            return new InputMap(groups, new MouseSettings(AllowMouseSensitivityAdjustment: false, InvertMouseMovement: false));
        }

        /// <summary>Creates one input action per mapped key (named by action id) unless it exists already.</summary>
        public static void Install(InputActionSystem system)
        {
            system.AddControlScheme(KeyboardScheme);
            foreach (var group in OnProvideInputMap().Groups)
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
