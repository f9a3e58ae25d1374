namespace StreetRider.Game.Ui.Garage;

using StreetRider.Game.Core.Content;

/// <summary>content/garage.json: the words of the bike garage and the length of its advice lines.</summary>
public sealed class GarageContent : IContent
{
    public const string File = "garage.json";

    public string title = "";
    /// <summary>The action button on a locked bike; "{0}" is the price.</summary>
    public string buyStringFormat = "{0}";
    /// <summary>The action button on a bike the player may ride.</summary>
    public string selectString = "";
    /// <summary>The action button on a bike that is not out yet.</summary>
    public string notAvailableYet = "";
    /// <summary>Characters per line of the advice text.</summary>
    public int lineLength;
    public string speedLabel = "";
    public string accelerationLabel = "";
    public string brakeLabel = "";
    public string resistanceLabel = "";

    public void Validate(List<string> problems)
    {
        NotEmpty(problems, "title", title);
        NotEmpty(problems, "selectString", selectString);
        NotEmpty(problems, "notAvailableYet", notAvailableYet);
        NotEmpty(problems, "speedLabel", speedLabel);
        NotEmpty(problems, "accelerationLabel", accelerationLabel);
        NotEmpty(problems, "brakeLabel", brakeLabel);
        NotEmpty(problems, "resistanceLabel", resistanceLabel);
        if (buyStringFormat is null || !buyStringFormat.Contains("{0}", StringComparison.Ordinal))
            problems.Add("buyStringFormat: needs {0} for the price");
        else
        {
            try { _ = string.Format(System.Globalization.CultureInfo.InvariantCulture, buyStringFormat, "0"); }
            catch (FormatException) { problems.Add("buyStringFormat: only {0} may stand in braces"); }
        }
        if (lineLength is < 8 or > 200) problems.Add("lineLength: must be 8 to 200");
    }

    private static void NotEmpty(List<string> problems, string field, string value)
    {
        if (string.IsNullOrWhiteSpace(value)) problems.Add(field + ": must not be empty");
    }
}
