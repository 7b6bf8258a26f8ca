namespace Platform;

/// <summary>Where the program runs, as the game asks of it.</summary>
public enum RuntimePlatform { LinuxPlayer, WindowsPlayer, OSXPlayer, Android, IPhonePlayer }
