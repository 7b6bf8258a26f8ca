namespace Platform;

/// <summary>A scroll view that can bring a focused button inside its viewport.</summary>
public interface IFocusReveal
{
    void Reveal(UIRect target);
}
