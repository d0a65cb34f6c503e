namespace Engine.Events;

/// <summary>A listener of a UI toolkit event without arguments, such as a button click.</summary>
public delegate void EventAction();
