namespace Client.Tests.scripting;

/// <summary>A clean engine and a Lua state with the client's whole script surface bound.</summary>
public abstract class BoundLuaTest() : LuaTest(LuaBinder.Bind, DelegateFactory.Init);
