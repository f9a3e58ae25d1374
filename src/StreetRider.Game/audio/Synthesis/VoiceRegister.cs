namespace StreetRider.Game.Audio.Synthesis;
/// <summary>Who is talking: sets pitch, pace and colour of the babble.</summary>
public enum VoiceRegister { Hero, OldMan, Thief, Bully, Redneck, Woman, Man, Boy, Girl }

/// <summary>How it is said: a sentence, a short cry, or one long yell.</summary>
public enum BabbleStyle { Talk, Exclaim, Yell }
