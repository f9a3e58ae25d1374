/*
 * Holds the avatar scene's settings as plain fields and checks them against each other. The fields
 * start empty or zero, and Validate adds a line to the caller's list for a broken rule instead of
 * throwing, so one pass can report several mistakes. The two rigs, the colours and the time ranges
 * go through shared helpers that take the field's name for the message. AvatarEditorBuilder reads
 * the colours and part names without checking them again, so validation has to come before
 * building.
 */
namespace StreetRider.Game.Ui.Avatar;

using StreetRider.Game.Core.Content;
using StreetRider.Game.Core.Profile;

/// <summary>content/avatar.json: the two face rigs, the face's timing and the avatar scene's words.</summary>
public sealed class AvatarContent : IContent
{
    public const string File = "avatar.json";

    public RigValues rigs = new();
    public string backColor = "";
    public string selectedColor = "";
    public string normalColor = "";
    public float[] expressionSeconds = [];
    public float[] blinkSeconds = [];
    public float pulseSeconds;
    public int nameLimit;
    public TextValues texts = new();
    public KeyboardValues keyboard = new();
    public EmailTexts email = new();

    public sealed class RigValues
    {
        public FaceRig male = new();
        public FaceRig female = new();
    }

    public sealed class FaceRig
    {
        public string folder = "";
        public int heads;
        /// <summary>
        /// Zero-based index into the heads: with heads = 3 it may be 0, 1 or 2.
        /// </summary>
        public int head;
        /// <summary>
        /// Holds each face part once, in any order, unlike parts, where the position is fixed.
        /// </summary>
        public FacePart[] layers = [];
        /// <summary>
        /// Position i must describe (FacePart)i, so an entry can be found by the part's number;
        /// CheckRig refuses another order.
        /// </summary>
        public PartValues[] parts = [];
        public string[] partNames = [];

        /// <summary>The variant picture of a part as an asset id ("…/hair_3.svg").</summary>
        public string Asset(string file) => folder + "/" + file + ".svg";
    }

    public sealed class PartValues
    {
        public FacePart part;
        /// <summary>
        /// Zero passes validation; only a negative count is refused.
        /// </summary>
        public int variants;
        public bool canRemove;
    }

    public sealed class TextValues
    {
        public string mainTitle = "";
        public string editFace = "";
        public string nameAndGender = "";
        public string registerEmail = "";
        public string changeEmail = "";
        public string editorTitle = "";
        public string nextFormat = "";
        public string prevFormat = "";
        public string randomFace = "";
        public string save = "";
        public string nameTitle = "";
        public string namePlaceholder = "";
        public string genderTitle = "";
        public string male = "";
        public string female = "";
        public string ok = "";
        public string[] errorMessages = [];
    }

    /// <summary>The e-mail box's words; "*" in the errors and "@" in the title become the word for brother or sister.</summary>
    public sealed class EmailTexts
    {
        public string title = "";
        public string changeTitle = "";
        public string addressPlaceholder = "";
        public string passwordPlaceholder = "";
        public string repeatPlaceholder = "";
        public string passwordsNotMatchError = "";
        public string emptyPasswordError = "";
        public string ok = "";
        /// <summary>The on-screen keyboard's keys, in reading order (left to right): letters, digits and the marks an address may hold.</summary>
        public string keys = "";
    }

    /// <summary>The on-screen keyboard of the name box: its letters (one key each, in reading order) and its other keys' words.</summary>
    public sealed class KeyboardValues
    {
        public string letters = "";
        public string halfSpace = "";
        public string space = "";
        public string backspace = "";
        public string done = "";
    }

    public void Validate(List<string> problems)
    {
        CheckRig("rigs.male", rigs.male, problems);
        CheckRig("rigs.female", rigs.female, problems);
        CheckColor("backColor", backColor, problems);
        CheckColor("selectedColor", selectedColor, problems);
        CheckColor("normalColor", normalColor, problems);
        CheckRange("expressionSeconds", expressionSeconds, problems);
        CheckRange("blinkSeconds", blinkSeconds, problems);
        // Both ends are excluded, so a value left at its default 0 is reported. The condition is
        // written as a negated "inside the range" so that NaN, which fails every comparison, is
        // reported too.
        if (!(pulseSeconds > 0f && pulseSeconds < 1f)) problems.Add("pulseSeconds: must lie between 0 and 1");
        if (nameLimit < 1) problems.Add("nameLimit: must be at least 1");
        if (texts.errorMessages.Length != 2) problems.Add("texts.errorMessages: needs two texts (empty name, too long)");
        // Without the placeholder, formatting would silently drop the part's name and the button
        // would read the same for every part.
        if (!texts.nextFormat.Contains("{0}")) problems.Add("texts.nextFormat: needs {0} for the part's name");
        if (!texts.prevFormat.Contains("{0}")) problems.Add("texts.prevFormat: needs {0} for the part's name");
        // Only letters pass, so a space or a half-space cannot slip in here; those keys have words
        // of their own below. The upper limit belongs to NameKeyboardBuilder, so the two change
        // together.
        if (keyboard.letters.Length is < 1 or > NameKeyboardBuilder.MaxLetters || keyboard.letters.Any(c => !char.IsLetter(c)))
            problems.Add("keyboard.letters: must be 1 to " + NameKeyboardBuilder.MaxLetters + " letters");
        foreach (var (field, value) in new[] { ("halfSpace", keyboard.halfSpace), ("space", keyboard.space), ("backspace", keyboard.backspace), ("done", keyboard.done) })
            if (string.IsNullOrWhiteSpace(value)) problems.Add("keyboard." + field + ": must not be empty");
        foreach (var (field, value) in new[] { ("email.title", email.title), ("email.changeTitle", email.changeTitle), ("email.passwordsNotMatchError", email.passwordsNotMatchError),
                     ("email.emptyPasswordError", email.emptyPasswordError), ("email.ok", email.ok) })
            if (string.IsNullOrWhiteSpace(value)) problems.Add(field + ": must not be empty");
        if (email.keys.Length is < 1 or > AddressKeyboardBuilder.MaxKeys || email.keys.Any(c => EmailTextBoxWindow.Validate("a" + c + "@b.c") == EmailValidationState.IllegalCharacter && c != '@'))
            problems.Add("email.keys: must be 1 to " + AddressKeyboardBuilder.MaxKeys + " characters an address may hold");
        foreach (var (field, value) in new[] { ("editFace", texts.editFace), ("nameAndGender", texts.nameAndGender), ("save", texts.save), ("ok", texts.ok), ("male", texts.male), ("female", texts.female) })
            if (string.IsNullOrWhiteSpace(value)) problems.Add("texts." + field + ": must not be empty");
    }

    private static void CheckRig(string field, FaceRig rig, List<string> problems)
    {
        // Asset puts the folder unchanged at the front of the asset id, so ".." is refused to keep
        // ids from climbing out of it.
        if (string.IsNullOrWhiteSpace(rig.folder) || rig.folder.Contains("..")) problems.Add(field + ".folder: must name a folder of assets");
        if (rig.heads < 1) problems.Add(field + ".heads: must be at least 1");
        // When heads is left at 0, head 0 fails as well (0 >= 0), so one missing value gives two
        // lines.
        if (rig.head < 0 || rig.head >= rig.heads) problems.Add(field + ".head: must be one of the heads");
        if (rig.parts.Length != Information.AvatarPartCount) problems.Add(field + ".parts: needs one entry per face part");
        // Runs over the entries really present, so a list of the wrong length, already reported
        // above, is still checked without reading past its end.
        for (int i = 0; i < rig.parts.Length; i++)
        {
            if (rig.parts[i].part != (FacePart)i) problems.Add(field + ".parts[" + i + "]: must be " + (FacePart)i);
            if (rig.parts[i].variants < 0) problems.Add(field + ".parts[" + i + "].variants: must not be negative");
        }
        // Both tests are needed: with seven parts, seven entries with one repeated have the right
        // length but six distinct values, while eight entries with one repeated have seven
        // distinct values but the wrong length.
        if (rig.layers.Length != Information.AvatarPartCount || rig.layers.Distinct().Count() != Information.AvatarPartCount)
            problems.Add(field + ".layers: must name each face part once");
        if (rig.partNames.Length != Information.AvatarPartCount) problems.Add(field + ".partNames: needs one name per face part");
    }

    private static void CheckColor(string field, string value, List<string> problems)
    {
        // '#' with six or eight hex digits, in either case. The length test comes first, so an
        // empty string is reported before value[0] could throw.
        if (!(value.Length is 7 or 9 && value[0] == '#' && value.Skip(1).All(Uri.IsHexDigit))) problems.Add(field + ": must be a colour such as #9fdcd6");
    }

    private static void CheckRange(string field, float[] range, List<string> problems)
    {
        // The length is tested before the indexes are used. Equal ends are allowed: [2, 2] passes
        // as a fixed time, while [3, 2] and [0, 2] are reported, and so is NaN, because the
        // comparisons are negated.
        if (range.Length != 2 || !(range[0] > 0f) || !(range[1] >= range[0])) problems.Add(field + ": must be [shortest, longest] seconds above 0");
    }
}
