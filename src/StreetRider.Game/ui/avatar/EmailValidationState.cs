namespace StreetRider.Game.Ui.Avatar;

/// <summary>What is wrong with a typed e-mail address, the first failing check.</summary>
public enum EmailValidationState { OK = 0, StartsWithIllegalCharacter = 1, IllegalCharacter = 2, NoAtSign = 3, NoDotAfterAtSign = 4, Nothing = 5 }
