/*
 * Gives keys, mouse buttons and joystick buttons numbers in a single range, so Input can keep them
 * all in the same sets and answer for them with the same GetKey methods. Codes up to 127 follow
 * ASCII, and those from 256 are keys and buttons without a character of their own. Several blocks
 * are laid out so that a code can be computed from a base plus an index, and Input does this for
 * the mouse, so renumbering or reordering values can break callers.
 */
namespace Engine;

/// <summary>
/// Every key, mouse button and joystick button the input system reports (326 names; the Apple and
/// Windows keys are other names of the command keys). Mouse buttons are <see cref="Mouse0"/> to <see cref="Mouse6"/>.
/// </summary>
public enum KeyCode
{
    /// <summary>
    /// The value of a KeyCode that was never set. FeedKey does not single it out, so feeding it
    /// would count towards AnyKey.
    /// </summary>
    None = 0,
    /// <summary>
    /// These are the ASCII control codes, plus Space at 32 and Delete at 127, which is why Delete
    /// sits far from its neighbours.
    /// </summary>
    Backspace = 8, Delete = 127, Tab = 9, Clear = 12, Return = 13, Pause = 19, Escape = 27, Space = 32,
    /// <summary>
    /// Keypad digits are 256 plus the digit, so Keypad7 is 263. They are separate from the Alpha
    /// digits: feeding one does not make the other read as held.
    /// </summary>
    Keypad0 = 256, Keypad1 = 257, Keypad2 = 258, Keypad3 = 259, Keypad4 = 260, Keypad5 = 261, Keypad6 = 262, Keypad7 = 263, Keypad8 = 264, Keypad9 = 265,
    /// <summary>
    /// KeypadEnter is distinct from Return, so the "Submit" button lists both.
    /// </summary>
    KeypadPeriod = 266, KeypadDivide = 267, KeypadMultiply = 268, KeypadMinus = 269, KeypadPlus = 270, KeypadEnter = 271, KeypadEquals = 272,
    /// <summary>
    /// The arrows run up, down, right, left; the "Horizontal" and "Vertical" axes name them
    /// individually and do not depend on that order.
    /// </summary>
    UpArrow = 273, DownArrow = 274, RightArrow = 275, LeftArrow = 276, Insert = 277, Home = 278, End = 279, PageUp = 280, PageDown = 281,
    /// <summary>
    /// Function key n is 281 + n: F1 is 282 and F15 is 296. The codes 297 to 299 are unassigned.
    /// </summary>
    F1 = 282, F2 = 283, F3 = 284, F4 = 285, F5 = 286, F6 = 287, F7 = 288, F8 = 289, F9 = 290, F10 = 291, F11 = 292, F12 = 293, F13 = 294, F14 = 295, F15 = 296,
    /// <summary>
    /// The digit's ASCII code, 48 plus the digit, so Alpha5 is 53, the character '5'.
    /// </summary>
    Alpha0 = 48, Alpha1 = 49, Alpha2 = 50, Alpha3 = 51, Alpha4 = 52, Alpha5 = 53, Alpha6 = 54, Alpha7 = 55, Alpha8 = 56, Alpha9 = 57,
    /// <summary>
    /// Punctuation also has its ASCII code. Exclaim and Alpha1 are different values, and Input does
    /// not translate between them when Shift is held.
    /// </summary>
    Exclaim = 33, DoubleQuote = 34, Hash = 35, Dollar = 36, Percent = 37, Ampersand = 38, Quote = 39, LeftParen = 40,
    RightParen = 41, Asterisk = 42, Plus = 43, Comma = 44, Minus = 45, Period = 46, Slash = 47,
    Colon = 58, Semicolon = 59, Less = 60, Equals = 61, Greater = 62, Question = 63, At = 64,
    /// <summary>
    /// The codes jump from 64 to 91 here because the ASCII capitals, 65 to 90, have no entries;
    /// letters use the lower-case codes.
    /// </summary>
    LeftBracket = 91, Backslash = 92, RightBracket = 93, Caret = 94, Underscore = 95, BackQuote = 96,
    /// <summary>
    /// A letter key is its lower-case character, so 'a' + 3 = 100 is D. A cast from a capital such
    /// as 'W' (87) gives a value with no name.
    /// </summary>
    A = 97, B = 98, C = 99, D = 100, E = 101, F = 102, G = 103, H = 104, I = 105, J = 106, K = 107, L = 108, M = 109,
    N = 110, O = 111, P = 112, Q = 113, R = 114, S = 115, T = 116, U = 117, V = 118, W = 119, X = 120, Y = 121, Z = 122,
    LeftCurlyBracket = 123, Pipe = 124, RightCurlyBracket = 125, Tilde = 126,
    /// <summary>
    /// Left and right modifiers are separate keys. The "Fire" buttons list only the left ones, so
    /// RightControl does not trigger "Fire1".
    /// </summary>
    Numlock = 300, CapsLock = 301, ScrollLock = 302, RightShift = 303, LeftShift = 304, RightControl = 305, LeftControl = 306, RightAlt = 307, LeftAlt = 308,
    /// <summary>
    /// RightApple and LeftApple share the numbers of the command keys, so they are equal in sets
    /// and cannot both be labels in one switch. LeftWindows and RightWindows have numbers of their
    /// own, 311 and 312.
    /// </summary>
    RightCommand = 309, RightApple = 309, LeftCommand = 310, LeftApple = 310, LeftWindows = 311, RightWindows = 312, AltGr = 313,
    Help = 315, Print = 316, SysReq = 317, Break = 318, Menu = 319,
    /// <summary>
    /// Must stay consecutive: Input finds a mouse button's key as Mouse0 + button, so button 2 is
    /// 325, Mouse2. That route accepts only 0 to 2; Mouse3 to Mouse6 are reached by their key
    /// codes.
    /// </summary>
    Mouse0 = 323, Mouse1 = 324, Mouse2 = 325, Mouse3 = 326, Mouse4 = 327, Mouse5 = 328, Mouse6 = 329,
    /// <summary>
    /// Twenty buttons with no joystick number. They are values apart from the numbered ones, so
    /// feeding Joystick1Button0 does not by itself set JoystickButton0.
    /// </summary>
    JoystickButton0 = 330, JoystickButton1 = 331, JoystickButton2 = 332, JoystickButton3 = 333, JoystickButton4 = 334, JoystickButton5 = 335, JoystickButton6 = 336, JoystickButton7 = 337, JoystickButton8 = 338, JoystickButton9 = 339,
    JoystickButton10 = 340, JoystickButton11 = 341, JoystickButton12 = 342, JoystickButton13 = 343, JoystickButton14 = 344, JoystickButton15 = 345, JoystickButton16 = 346, JoystickButton17 = 347, JoystickButton18 = 348, JoystickButton19 = 349,
    /// <summary>
    /// From here each joystick has a block of twenty: the code is 330 + 20 * joystick + button, so
    /// Joystick1Button0 is 350 and Joystick6Button5 is 330 + 120 + 5 = 455.
    /// </summary>
    Joystick1Button0 = 350, Joystick1Button1 = 351, Joystick1Button2 = 352, Joystick1Button3 = 353, Joystick1Button4 = 354, Joystick1Button5 = 355, Joystick1Button6 = 356, Joystick1Button7 = 357, Joystick1Button8 = 358, Joystick1Button9 = 359,
    Joystick1Button10 = 360, Joystick1Button11 = 361, Joystick1Button12 = 362, Joystick1Button13 = 363, Joystick1Button14 = 364, Joystick1Button15 = 365, Joystick1Button16 = 366, Joystick1Button17 = 367, Joystick1Button18 = 368, Joystick1Button19 = 369,
    Joystick2Button0 = 370, Joystick2Button1 = 371, Joystick2Button2 = 372, Joystick2Button3 = 373, Joystick2Button4 = 374, Joystick2Button5 = 375, Joystick2Button6 = 376, Joystick2Button7 = 377, Joystick2Button8 = 378, Joystick2Button9 = 379,
    Joystick2Button10 = 380, Joystick2Button11 = 381, Joystick2Button12 = 382, Joystick2Button13 = 383, Joystick2Button14 = 384, Joystick2Button15 = 385, Joystick2Button16 = 386, Joystick2Button17 = 387, Joystick2Button18 = 388, Joystick2Button19 = 389,
    Joystick3Button0 = 390, Joystick3Button1 = 391, Joystick3Button2 = 392, Joystick3Button3 = 393, Joystick3Button4 = 394, Joystick3Button5 = 395, Joystick3Button6 = 396, Joystick3Button7 = 397, Joystick3Button8 = 398, Joystick3Button9 = 399,
    Joystick3Button10 = 400, Joystick3Button11 = 401, Joystick3Button12 = 402, Joystick3Button13 = 403, Joystick3Button14 = 404, Joystick3Button15 = 405, Joystick3Button16 = 406, Joystick3Button17 = 407, Joystick3Button18 = 408, Joystick3Button19 = 409,
    Joystick4Button0 = 410, Joystick4Button1 = 411, Joystick4Button2 = 412, Joystick4Button3 = 413, Joystick4Button4 = 414, Joystick4Button5 = 415, Joystick4Button6 = 416, Joystick4Button7 = 417, Joystick4Button8 = 418, Joystick4Button9 = 419,
    Joystick4Button10 = 420, Joystick4Button11 = 421, Joystick4Button12 = 422, Joystick4Button13 = 423, Joystick4Button14 = 424, Joystick4Button15 = 425, Joystick4Button16 = 426, Joystick4Button17 = 427, Joystick4Button18 = 428, Joystick4Button19 = 429,
    Joystick5Button0 = 430, Joystick5Button1 = 431, Joystick5Button2 = 432, Joystick5Button3 = 433, Joystick5Button4 = 434, Joystick5Button5 = 435, Joystick5Button6 = 436, Joystick5Button7 = 437, Joystick5Button8 = 438, Joystick5Button9 = 439,
    Joystick5Button10 = 440, Joystick5Button11 = 441, Joystick5Button12 = 442, Joystick5Button13 = 443, Joystick5Button14 = 444, Joystick5Button15 = 445, Joystick5Button16 = 446, Joystick5Button17 = 447, Joystick5Button18 = 448, Joystick5Button19 = 449,
    Joystick6Button0 = 450, Joystick6Button1 = 451, Joystick6Button2 = 452, Joystick6Button3 = 453, Joystick6Button4 = 454, Joystick6Button5 = 455, Joystick6Button6 = 456, Joystick6Button7 = 457, Joystick6Button8 = 458, Joystick6Button9 = 459,
    Joystick6Button10 = 460, Joystick6Button11 = 461, Joystick6Button12 = 462, Joystick6Button13 = 463, Joystick6Button14 = 464, Joystick6Button15 = 465, Joystick6Button16 = 466, Joystick6Button17 = 467, Joystick6Button18 = 468, Joystick6Button19 = 469,
    Joystick7Button0 = 470, Joystick7Button1 = 471, Joystick7Button2 = 472, Joystick7Button3 = 473, Joystick7Button4 = 474, Joystick7Button5 = 475, Joystick7Button6 = 476, Joystick7Button7 = 477, Joystick7Button8 = 478, Joystick7Button9 = 479,
    Joystick7Button10 = 480, Joystick7Button11 = 481, Joystick7Button12 = 482, Joystick7Button13 = 483, Joystick7Button14 = 484, Joystick7Button15 = 485, Joystick7Button16 = 486, Joystick7Button17 = 487, Joystick7Button18 = 488, Joystick7Button19 = 489,
    Joystick8Button0 = 490, Joystick8Button1 = 491, Joystick8Button2 = 492, Joystick8Button3 = 493, Joystick8Button4 = 494, Joystick8Button5 = 495, Joystick8Button6 = 496, Joystick8Button7 = 497, Joystick8Button8 = 498, Joystick8Button9 = 499,
    /// <summary>
    /// The highest code is 509. Going back, 509 - 330 = 179, and dividing by 20 gives joystick 8,
    /// remainder button 19; a quotient of 0 means the block without a joystick number.
    /// </summary>
    Joystick8Button10 = 500, Joystick8Button11 = 501, Joystick8Button12 = 502, Joystick8Button13 = 503, Joystick8Button14 = 504, Joystick8Button15 = 505, Joystick8Button16 = 506, Joystick8Button17 = 507, Joystick8Button18 = 508, Joystick8Button19 = 509,
}
