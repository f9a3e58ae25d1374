namespace StreetRider.Game.Core.Settings;

using StreetRider.Game.Core.Content;

/// <summary>content/controls.json: the default keys and buttons of every ride action, and the texts of the controls and desktop settings pages.</summary>
public sealed class ControlsContent : IContent
{
    public const string File = "controls.json";

    /// <summary>Per action name, one or two keys (a second "None" leaves the slot empty).</summary>
    public Dictionary<string, KeyCode[]> keyboard = new();
    public Dictionary<string, KeyCode[]> gamepad = new();
    public Words words = new();

    public sealed class Words
    {
        public string title = "";
        public string keyboardTab = "";
        public string gamepadTab = "";
        /// <summary>Per action name, its label on the page.</summary>
        public Dictionary<string, string> actions = new();
        public string reset = "";
        public string back = "";
        /// <summary>"{0}" = the action's label.</summary>
        public string pressKey = "";
        public string pressButton = "";
        public string cancelHint = "";
        /// <summary>"{0}" = the key's name, "{1}" = the label of the action it moved to.</summary>
        public string swapped = "";
        /// <summary>"{0}" = the key's name, "{1}" = the label of the action that has it.</summary>
        public string rebound = "";
        public string notBindable = "";
        public string wrongDevice = "";
        public string resetDone = "";
        public string backKeyNote = "";
        public string emptySlot = "";
        public string settingsTitle = "";
        public string musicVolume = "";
        public string effectsVolume = "";
        public string fullScreen = "";
        public string pauseOnFocusLoss = "";
        public string controls = "";
    }

    public void Validate(List<string> problems)
    {
        CheckDevice("keyboard", keyboard, InputDevice.Keyboard, problems);
        CheckDevice("gamepad", gamepad, InputDevice.Gamepad, problems);
        foreach (RideAction action in Enum.GetValues<RideAction>())
            if (!words.actions.TryGetValue(action.ToString(), out var label) || string.IsNullOrWhiteSpace(label))
                problems.Add("words.actions." + action + ": the label is missing");
        foreach (var field in typeof(Words).GetFields())
            if (field.FieldType == typeof(string) && string.IsNullOrWhiteSpace((string?)field.GetValue(words)))
                problems.Add("words." + field.Name + ": the text is missing");
    }

    private static void CheckDevice(string name, Dictionary<string, KeyCode[]> map, InputDevice device, List<string> problems)
    {
        var seen = new Dictionary<KeyCode, string>();
        foreach (var action in map.Keys)
            if (!Enum.TryParse<RideAction>(action, false, out var a) || a.ToString() != action)
                problems.Add(name + "." + action + ": no such ride action");
        foreach (RideAction action in Enum.GetValues<RideAction>())
        {
            string field = name + "." + action;
            if (!map.TryGetValue(action.ToString(), out var keys) || keys.Length is < 1 or > InputBindings.Slots)
            {
                problems.Add(field + ": give one or two keys");
                continue;
            }
            foreach (var key in keys)
            {
                if (key == KeyCode.None) continue;
                if (!InputBindings.CanBind(device, key)) problems.Add(field + ": " + key + " cannot be bound on the " + name);
                else if (seen.TryGetValue(key, out var other)) problems.Add(field + ": " + key + " is already bound to " + other);
                else seen[key] = action.ToString();
            }
        }
    }
}
