/*
 * Drives an on-screen Button from an input action and shows the key bound to that action. The
 * button component listens to the action's Started and Canceled, asks CanInteract, and forwards
 * what passes to the Button as pointer calls; it also hands the action to an optional icon. The
 * icon looks up the binding for the current control scheme and draws it as a sprite or as text.
 * The input manager keeps that scheme in per-game state and raises a static event when it changes,
 * on which subscribed icons redraw.
 */
using Questwood.Engine;
using Questwood.Engine.InputActions;
using Questwood.Engine.UI;

namespace CoreProject.Scripts.UI
{
    /// <summary>
    /// Presses an interface button through a named input action: the action's start presses the
    /// button, its release clicks it, so the button's own handlers run. Refused while the curtain
    /// holds touches back or a tab screen is opening or open.
    /// </summary>
    public class InputActionButton : Component
    {
        public InputAction? actionReference;
        public InputActionIcon? actionIcon;
        public UIEvent OnPressed { get; } = new();
        public UIEvent OnReleased { get; } = new();
        public Button? button;
        public bool isTabOpened;
        private readonly PointerEventData pointerEventData = new(MouseButton.Left);
        /// <summary>
        /// Built once in the constructor, so subscribing and unsubscribing reuse the same delegates
        /// instead of allocating new ones.
        /// </summary>
        private readonly Action<InputAction> press, release;
        private readonly AvatarMenu.BoolContainer switchInteractable;
        private AvatarMenu? menu;

        public InputActionButton()
        {
            press = TryCallPressEvent;
            release = TryCallReleaseEvent;
            switchInteractable = SwitchInteractable;
        }

        protected override void Start()
        {
            button ??= GetComponent<Button>();
            if (actionReference is not null) RegisterAction(actionReference);
            // Kept in a field so that OnDestroy detaches from this same menu, even if
            // AvatarMenu.Instance has changed by then.
            menu = AvatarMenu.Instance;
            if (menu is not null)
            {
                menu.TabStartsChange += switchInteractable;
                menu.TabForceChanged += switchInteractable;
            }
        }

        protected override void OnDestroy()
        {
            if (actionReference is not null) UnregisterAction(actionReference);
            if (menu is not null)
            {
                menu.TabStartsChange -= switchInteractable;
                menu.TabForceChanged -= switchInteractable;
            }
        }

        protected override void OnEnable() => actionReference?.Enable();

        protected override void OnDisable() => actionReference?.Disable();

        /// <summary>
        /// Stores the action as well as hooking it up: if the component is inactive now, the action
        /// is not enabled here, and OnEnable does it later through actionReference.
        /// </summary>
        public void RegisterAction(InputAction action)
        {
            action.Started += press;
            action.Canceled += release;
            actionIcon?.Setup(action);
            actionReference = action;
            if (IsActiveAndEnabled) action.Enable();
        }

        /// <summary>
        /// Detaches the two handlers only; actionReference keeps its value, so a caller that is
        /// swapping actions clears it itself.
        /// </summary>
        public void UnregisterAction(InputAction action)
        {
            action.Started -= press;
            action.Canceled -= release;
        }

        /// <summary>
        /// Swaps the action while running. The same instance returns early, which keeps its
        /// handlers from being added a second time; otherwise the old action is detached before the
        /// new one is attached, so the old key no longer reaches this button.
        /// </summary>
        public void SetInputAction(InputAction? action)
        {
            if (ReferenceEquals(action, actionReference)) return;
            if (actionReference is not null) UnregisterAction(actionReference);
            actionReference = null;
            if (action is not null) RegisterAction(action);
            else Hide();
        }

        public void SwitchInteractable(bool opening) => isTabOpened = opening;

        /// <summary>
        /// Asked separately for the press and for the release. The checks run in order and the
        /// first that fails logs its reason and ends the call; a missing Fader does not match the
        /// pattern and so blocks nothing.
        /// </summary>
        public bool CanInteract()
        {
            if (Fader.Instance is { isTouchBlocking: true }) { Log.Warning("Cannot call: Input is blocked"); return false; }
            if (isTabOpened) { Log.Warning("Cannot call: Tab is opened"); return false; }
            if (IsUnderBackKeyWindow()) { Log.Warning("Cannot call: a window is open above it"); return false; }
            // This null check is what allows the press and release methods to write button! once
            // CanInteract has returned true.
            if (button is null || !button.IsActiveAndEnabled) { Log.Warning("Cannot call: Button is inactive"); return false; }
            if (!button.IsInteractable()) { Log.Warning("Cannot call: Input is not interactable"); return false; }
            return true;
        }

        /// <summary>
        /// A window that took the back key (the quit question, the tab menu, any popup) is open and
        /// this button is not part of it: the key must not act on the battle under the window.
        /// A close operation whose window has been destroyed does not count.
        /// </summary>
        private bool IsUnderBackKeyWindow()
        {
            var actions = BackActions.Actions;
            for (int i = 0; i < actions.Count; i++)
            {
                var target = actions[i]?.Target;
                // Liveness is tested before window.Transform is read below, so a destroyed window
                // is skipped and its transform is not touched.
                if (actions[i] is null || (target is EngineObject o && !EngineObject.IsAlive(o))) continue;
                // Being inside one window does not end the search. With two entries, a popup
                // holding this button and a menu that does not, the first is skipped and the
                // second returns true. A target that is no Component, null included, also blocks.
                if (target is Component window && Transform.IsChildOf(window.Transform)) continue;
                return true;
            }
            return false;
        }

        private void TryCallPressEvent(InputAction action)
        {
            if (!CanInteract()) return;
            OnPressed.Invoke();
            button!.OnPointerDown(pointerEventData);
        }

        /// <summary>
        /// Listeners of OnReleased run first, then the button gets its pointer-up before the click,
        /// the order a real tap gives.
        /// </summary>
        private void TryCallReleaseEvent(InputAction action)
        {
            if (!CanInteract()) return;
            OnReleased.Invoke();
            button!.OnPointerUp(pointerEventData);
            button.OnPointerClick(pointerEventData);
        }

        public void Hide() => actionIcon?.Hide();
    }

    /// <summary>The key of an input action for the current control scheme, as an icon when one is listed, else as text.</summary>
    public class InputActionIcon : Component
    {
        public Label? text;
        public UIImage? iconImage;
        /// <summary>
        /// Parallel to inputIcon: the path at index 2 uses the sprite at index 2. A path that is
        /// not listed, or whose index lies past the last sprite, is shown as text.
        /// </summary>
        public List<string> inputBindingPath = new();
        public List<Sprite> inputIcon = new();
        public InputAction? actionReference;
        private readonly Tovik.Controls.SinglePlayerInputManager.Container inputChanged;
        private bool subscribed;

        public InputActionIcon() => inputChanged = HandleInputChange;

        public void Setup(InputAction action)
        {
            actionReference = action;
            DisplayBindingButton();
            // Setup runs again for a new action, so the flag holds the icon to a single
            // subscription.
            if (!subscribed)
            {
                Tovik.Controls.SinglePlayerInputManager.OnInputChange += inputChanged;
                subscribed = true;
            }
        }

        protected override void OnDestroy()
        {
            if (subscribed) Tovik.Controls.SinglePlayerInputManager.OnInputChange -= inputChanged;
        }

        public void DisplayBindingButton()
        {
            var action = actionReference;
            if (action is null || !PlatformHelper.isKeyboardInputAvailable || action.ControlCount == 0) { Hide(); return; }
            int index = action.GetBindingIndex(Tovik.Controls.SinglePlayerInputManager.CurrentControlScheme);
            // A negative index means no binding for the current scheme, so there is no key to
            // show.
            if (index < 0) { Hide(); return; }
            int icon = inputBindingPath.IndexOf(action.Bindings[index].Path);
            if (icon >= 0 && icon < inputIcon.Count)
            {
                if (iconImage is not null) { iconImage.Sprite = inputIcon[icon]; iconImage.GameObject.SetActive(true); }
                text?.GameObject.SetActive(false);
            }
            else
            {
                if (text is not null) { text.Text = action.GetBindingDisplayString(index); text.GameObject.SetActive(true); text.ForceMeshUpdate(); }
                iconImage?.GameObject.SetActive(false);
            }
        }

        public void HandleInputChange()
        {
            // Hide switches off the whole GameObject, so it is switched on before redrawing;
            // DisplayBindingButton hides it again if the new scheme has no binding either.
            if (!GameObject.ActiveSelf) GameObject.SetActive(true);
            DisplayBindingButton();
        }

        public void Hide() => GameObject.SetActive(false);
    }
}

namespace Tovik.Controls
{
    /// <summary>Follows the current control scheme of the input actions and tells the key icons when it changes.</summary>
    public class SinglePlayerInputManager : Component
    {
        public delegate void Container();

        /// <summary>What this class keeps for the running game: one per runtime, in its services.</summary>
        private sealed class PerGame
        {
            public Container? onInputChange;
            public string? currentControlScheme;
        }

        /// <summary>
        /// Static in form only: reads and writes go to the running game's PerGame object, so
        /// subscribers and scheme are not shared between runtimes.
        /// </summary>
        private static Container? onInputChange { get => GameServices.State<PerGame>().onInputChange; set => GameServices.State<PerGame>().onInputChange = value; }
        private static string? currentControlScheme { get => GameServices.State<PerGame>().currentControlScheme; set => GameServices.State<PerGame>().currentControlScheme = value; }
        private InputActionSystem? system;
        private readonly Action<string> controlsChanged;

        public SinglePlayerInputManager() => controlsChanged = OnControlsChanged;

        public static event Container? OnInputChange
        {
            add => onInputChange += value;
            remove => onInputChange -= value;
        }

        public static string? CurrentControlScheme
        {
            get => currentControlScheme;
            // Stores the scheme without raising OnInputChange; OnControlsChanged is the path that
            // also notifies.
            set => currentControlScheme = value;
        }

        protected override void Awake()
        {
            system = InputActionSystem.Current;
            system.ControlsChanged += controlsChanged;
            // A scheme chosen before this subscription would raise no event here, so it is applied
            // by hand.
            if (system.CurrentControlScheme is { } scheme) OnControlsChanged(scheme);
        }

        protected override void OnDestroy()
        {
            if (system is not null) system.ControlsChanged -= controlsChanged;
        }

        public void OnControlsChanged(string scheme)
        {
            if (scheme == currentControlScheme) return;
            Log.Info("Player controls changed to:" + scheme);
            // Stored before the event is raised, because the icons read CurrentControlScheme while
            // handling it and would otherwise draw the previous scheme's key.
            currentControlScheme = scheme;
            onInputChange?.Invoke();
        }
    }
}
