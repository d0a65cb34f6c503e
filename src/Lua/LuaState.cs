using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using static Lua.LuaNative;

namespace Lua;

/// <summary>A script-callable function written as a managed delegate (hand-written bindings and tests).</summary>
public delegate int LuaCSFunction(IntPtr L);

/// <summary>
/// One Lua state. Created, used and disposed on one thread (the engine's main thread); only the
/// release of <see cref="LuaRef"/>s may come from other threads, which queue it for <see cref="Collect"/>.
/// </summary>
public sealed unsafe partial class LuaState : IDisposable
{
    readonly IntPtr L;
    readonly LuaHeap* heap;
    GCHandle self;
    readonly int mainThreadId = Environment.CurrentManagedThreadId;
    readonly List<LuaCSFunction> functions = [];
    bool started;

    internal readonly ObjectTranslator Objects = new();

    /// <summary>What this state needs from the framework: the destroyed test and the delegate factory.</summary>
    public LuaHooks Hooks { get; } = new();

    // Set while a Lua function's results are read, so type errors name the result rather than an argument.
    internal int ResultBase;
    internal readonly uint Magic = (uint)Random.Shared.Next(1, int.MaxValue) * 2 + 1;

    /// <summary>The cap on the state's heap unless <see cref="HeapLimit"/> is set.</summary>
    public const long DefaultHeapLimit = 1L << 30;

    public LuaState()
    {
        LuaRuntime.EnsureLoaded();
        heap = (LuaHeap*)NativeMemory.AllocZeroed((nuint)sizeof(LuaHeap));
        heap->Limit = (nuint)DefaultHeapLimit;
        L = LuaGlue.lg_newstate(heap);
        if (L == IntPtr.Zero)
        {
            NativeMemory.Free(heap);
            throw new LuaException("cannot create a Lua state: out of memory");
        }
        self = GCHandle.Alloc(this);
        // New threads copy the main thread's extra space, so every coroutine finds its state too.
        *(IntPtr*)(L - IntPtr.Size) = GCHandle.ToIntPtr(self);
        try
        {
            lua_pushcfunction(L, LuaGlue.OpenLibs);
            ProtectedCall(0, 0);
            Confine();
            InitReferences();
            InitClasses();
        }
        catch
        {
            Dispose();
            throw;
        }
    }

    /// <summary>The native lua_State of the main thread.</summary>
    public IntPtr Handle => IsDisposed ? throw new ObjectDisposedException(nameof(LuaState)) : L;

    public bool IsDisposed { get; private set; }

    /// <summary>
    /// Bytes the state's heap may hold; past it, an allocation made by script code fails with Lua's
    /// "not enough memory" error, which the script may catch like any other.
    /// </summary>
    public long HeapLimit
    {
        get => (long)Heap->Limit;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegativeOrZero(value);
            Heap->Limit = (nuint)value;
        }
    }

    /// <summary>Bytes the state's heap holds now.</summary>
    public long HeapUsed => (long)Heap->Used;

    LuaHeap* Heap => IsDisposed ? throw new ObjectDisposedException(nameof(LuaState)) : heap;

    /// <summary>lua_pcall with the heap's cap in force for what the call runs.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal int PCall(IntPtr thread, int nargs, int nresults, int msgh)
    {
        heap->Depth++;
        int status = lua_pcall(thread, nargs, nresults, msgh);
        heap->Depth--;
        return status;
    }

    /// <summary>
    /// Reads a script by name for <see cref="DoFile"/> and for <c>require</c> (after <see cref="Start"/>);
    /// null when there is no such script.
    /// </summary>
    public Func<string, byte[]?>? ScriptLoader { get; set; }

    /// <summary>The state of a native lua_State (the main thread or any of its coroutines).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static LuaState FromHandle(IntPtr L) =>
        (LuaState)GCHandle.FromIntPtr(*(IntPtr*)(L - IntPtr.Size)).Target!;

    internal bool OnMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>
    /// Starts the state's own services: <c>require</c> finds scripts through <see cref="ScriptLoader"/>,
    /// and the global <c>typeof</c> gives type values. A second call does nothing.
    /// </summary>
    public void Start()
    {
        if (started) return;
        InstallScriptSearcher();
        lua_pushglobaltable(L);
        LuaStack.Push(L, "typeof");
        PushFunction((IntPtr)(delegate* unmanaged<IntPtr, int>)&LuaBuiltins.TypeOf);
        lua_rawset(L, -3);
        lua_pop(L, 1);
        started = true;
    }

    /// <summary>Runs the releases queued from finalisers and other threads; call once per frame.</summary>
    public void Collect()
    {
        if (!IsDisposed) DrainReleases();
    }

    /// <summary>Opens a native module by its open function and stores it in package.loaded under <paramref name="name"/>.</summary>
    public void OpenNativeModule(string name, IntPtr openFunction)
    {
        int top = lua_gettop(L);
        PushLoadedTable();
        LuaStack.Push(L, name);
        lua_pushcfunction(L, openFunction);
        LuaStack.Push(L, name);
        ProtectedCall(1, 1);
        lua_rawset(L, -3);
        lua_settop(L, top);
    }

    /// <summary>Pushes the registry's "_LOADED" table (the table behind package.loaded).</summary>
    public void PushLoadedTable()
    {
        LuaStack.Push(L, "_LOADED");
        lua_rawget(L, RegistryIndex);
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        if (L != IntPtr.Zero) lua_close(L);
        NativeMemory.Free(heap);
        if (self.IsAllocated) self.Free();
        ReleaseAllReferences();
    }

    internal void PushFunction(IntPtr managedFunction) => PushFunctionOn(L, managedFunction);

    internal void PushFunction(LuaCSFunction function) => PushFunctionOn(L, function);

    internal LuaCSFunction FunctionAt(long index) => functions[(int)index];
}
