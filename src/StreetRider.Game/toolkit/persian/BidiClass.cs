namespace StreetRider.Game.Toolkit.Persian;

/// <summary>The bidirectional character types the display order works with (no explicit embeddings).</summary>
internal enum BidiClass : byte
{
    /// <summary>Left-to-right letter.</summary>
    L,
    /// <summary>Right-to-left letter (Hebrew).</summary>
    R,
    /// <summary>Arabic letter, including the presentation forms the shaper writes.</summary>
    AL,
    /// <summary>European number: ASCII and Persian digits.</summary>
    EN,
    /// <summary>European separator: plus and minus.</summary>
    ES,
    /// <summary>European terminator: # $ % ° and the like.</summary>
    ET,
    /// <summary>Arabic number: Arabic-Indic digits and the Arabic decimal and thousands separators.</summary>
    AN,
    /// <summary>Common separator: , . / : and the no-break space.</summary>
    CS,
    /// <summary>Combining mark.</summary>
    NSM,
    /// <summary>Boundary neutral: joiners and other format characters that draw nothing.</summary>
    BN,
    /// <summary>Paragraph separator.</summary>
    B,
    /// <summary>Segment separator (tab).</summary>
    S,
    /// <summary>White space.</summary>
    WS,
    /// <summary>Other neutral.</summary>
    ON,
}
