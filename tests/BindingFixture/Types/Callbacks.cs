namespace Fixture;

/// <summary>A callback with a character result, as a text-input validator has.</summary>
public delegate char Validator(string text, int index, char added);

/// <summary>The same signature as <see cref="System.Action"/>: the two share wrappers.</summary>
public delegate void Notify();
