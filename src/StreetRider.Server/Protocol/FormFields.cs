namespace StreetRider.Server.Protocol;

using System.Globalization;
using Microsoft.AspNetCore.Http;

/// <summary>Reads the fields of a form already read (and capped) by the form reader; every getter is total.</summary>
public readonly struct FormFields
{
    private readonly IFormCollection? form;

    public FormFields(IFormCollection? form) => this.form = form;

    /// <summary>The field's single value when present and at most <paramref name="maxLength"/> characters long.</summary>
    public string? Text(string name, int maxLength)
    {
        if (form is null || !form.TryGetValue(name, out var values) || values.Count != 1) return null;
        string? value = values[0];
        return value is not null && value.Length <= maxLength ? value : null;
    }

    /// <summary>A one-line text without control characters, or null.</summary>
    public string? Line(string name, int maxLength)
    {
        string? value = Text(name, maxLength);
        if (value is null) return null;
        foreach (char c in value)
            if (char.IsControl(c)) return null;
        return value;
    }

    /// <summary>A decimal integer inside [min, max], or null.</summary>
    public int? Number(string name, int min, int max)
    {
        string? value = Text(name, FieldLimits.Number);
        if (value is null || !int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int number)) return null;
        return number >= min && number <= max ? number : null;
    }

    public bool Has(string name) => form is not null && form.ContainsKey(name);
}
