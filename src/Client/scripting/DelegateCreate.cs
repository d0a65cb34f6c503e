using Lua;

/// <summary>Makes a callback of one callback type from a Lua function and, when <paramref name="flag"/> is set, a self table passed first.</summary>
public delegate Delegate DelegateCreate(LuaFunction? func, LuaTable? self, bool flag);
