namespace Platform;

/// <summary>Keys the game reads; the backend maps them to the platform's codes.</summary>
public enum KeyCode
{
    None, A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Space, Return, Escape, Backspace, Tab, LeftShift, RightShift, LeftControl, RightControl,
    LeftArrow, RightArrow, UpArrow, DownArrow, F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Delete, Minus, Equals,
    // Added later than the rest: a key's number is saved (key bindings), so new ones only ever go at the end.
    Home, End, PageUp, PageDown,
    Count
}

/// <summary>Gamepad buttons and axes the game reads.</summary>
public enum PadButton { South, East, West, North, LeftBumper, RightBumper, Start, Back, DpadLeft, DpadRight, DpadUp, DpadDown, Count }
