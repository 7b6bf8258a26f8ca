namespace Ragbounce;

/// <summary>Keys of the event bus.</summary>
public enum EventID
{
    None = 0,
    OnSlowMotion = 2,
    EndlessContinue = 3,
}
