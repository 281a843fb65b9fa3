namespace Quillmarch.Engine.Input;

/// The keys a desktop game reads. Values are dense so the input state can be a plain array.
public enum Key
{
    None,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Digit0, Digit1, Digit2, Digit3, Digit4, Digit5, Digit6, Digit7, Digit8, Digit9,
    Space, Enter, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    /// The = key, which carries + with shift on most keyboards (named so it does not hide Equals()).
    Equal,
    Minus,
    /// A key that types + without shift, on layouts that have one.
    Plus,
    KeypadPlus, KeypadMinus, KeypadEnter,
    Comma, Period, Slash, Semicolon, Quote, LeftBracket, RightBracket, Backslash, BackQuote,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
}
