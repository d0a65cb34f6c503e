using System.Text;

/// <summary>
/// The static tool library that the scripts call under the name <c>GameTools</c> and that framework code
/// calls directly: objects, layout, graphics, effects, textures and UI forwarding, and text, time, cipher
/// and device services. Main thread only.
/// </summary>
public static partial class GameTools
{
    /// <summary>UTF-8 without a byte-order mark: the encoding of the one-argument text overloads.</summary>
    static readonly Encoding Utf8 = new UTF8Encoding(encoderShouldEmitUTF8Identifier: false);
}
