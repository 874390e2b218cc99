namespace Pulvaro.Game.State.Startup;

/// <summary>One reminder: seconds from now, the localisation keys of its text and title, and its badge number.</summary>
public readonly record struct NotificationEntry(int Seconds, string TextKey, string TitleKey, int Badge);
