/*
 * Native glue between Lua 5.4 and the managed binding layer.
 *
 * A Lua error is a longjmp and must never cross a managed frame, so every managed
 * function reached from Lua is entered through lg_call: the managed side leaves its
 * error message on the stack and returns a negative count, and the error is raised
 * here, after the managed frame has returned. The class, module and indexer
 * metamethods live here too, so member lookup never enters managed code.
 */
#include <stdio.h>
#include <stdlib.h>
#include <string.h>
#include <lua.h>
#include <lauxlib.h>
#include <lualib.h>

#define LG_EXPORT __attribute__((visibility("default")))

/* Managed entry: returns the number of results, or one of the failure codes below. */
typedef int (*lg_managed)(lua_State *L);

#define LG_FAIL_WHERE (-1) /* raise the message on top, prefixed with the caller's position */
#define LG_FAIL_RAW (-2)   /* raise the message on top as it is */

/* Position of the nearest calling Lua code, skipping C functions between (pcall, metamethods). */
static void lg_where(lua_State *L) {
    lua_Debug ar;
    for (int level = 1; lua_getstack(L, level, &ar); level++) {
        lua_getinfo(L, "Sl", &ar);
        if (ar.currentline > 0) {
            lua_pushfstring(L, "%s:%d: ", ar.short_src, ar.currentline);
            return;
        }
        if (*ar.what != 'C') break;
    }
    lua_pushliteral(L, "");
}

/* Upvalue 1: the managed function pointer (light userdata). */
LG_EXPORT int lg_call(lua_State *L) {
    lg_managed f = (lg_managed)lua_touserdata(L, lua_upvalueindex(1));
    int n = f(L);
    if (n >= 0) return n;
    if (n == LG_FAIL_WHERE) {
        lg_where(L);
        lua_insert(L, -2);
        lua_concat(L, 2);
    }
    return lua_error(L);
}

/* Message handler of every protected call made from managed code. */
LG_EXPORT int lg_traceback(lua_State *L) {
    const char *msg = lua_tostring(L, 1);
    if (msg == NULL) {
        if (luaL_callmeta(L, 1, "__tostring") && lua_type(L, -1) == LUA_TSTRING)
            msg = lua_tostring(L, -1);
        else
            msg = lua_pushfstring(L, "(error object is a %s value)", luaL_typename(L, 1));
    }
    luaL_traceback(L, L, msg, 1);
    return 1;
}

/* ---- object userdata: { int id; uint magic; } ---- */

typedef struct { int id; unsigned int magic; } lg_object;

/* The object id of a userdata made by lg_newobject, or -1. Never raises, never allocates. */
LG_EXPORT int lg_toobjectid(lua_State *L, int idx, unsigned int magic) {
    if (lua_type(L, idx) != LUA_TUSERDATA || lua_rawlen(L, idx) != sizeof(lg_object)) return -1;
    lg_object *o = (lg_object *)lua_touserdata(L, idx);
    return o->magic == magic ? o->id : -1;
}

/* Pushes the cached userdata of an id and returns 1, or pushes nothing and returns 0. */
LG_EXPORT int lg_pushcached(lua_State *L, int cacheRef, int id) {
    lua_rawgeti(L, LUA_REGISTRYINDEX, cacheRef);
    if (lua_rawgeti(L, -1, id) == LUA_TUSERDATA) {
        lua_remove(L, -2);
        return 1;
    }
    lua_pop(L, 2);
    return 0;
}

/* Pushes a new userdata for id with the class metatable metaRef; cacheRef != 0 caches it weakly. */
LG_EXPORT void lg_newobject(lua_State *L, int cacheRef, int id, unsigned int magic, int metaRef) {
    lg_object *o = (lg_object *)lua_newuserdatauv(L, sizeof(lg_object), 0);
    o->id = id;
    o->magic = magic;
    lua_rawgeti(L, LUA_REGISTRYINDEX, metaRef);
    lua_setmetatable(L, -2);
    if (cacheRef != 0) {
        lua_rawgeti(L, LUA_REGISTRYINDEX, cacheRef);
        lua_pushvalue(L, -2);
        lua_rawseti(L, -2, id);
        lua_pop(L, 1);
    }
}

/* Raw field read: class and module tables carry __index metamethods of their own. */
static int lg_rawfield(lua_State *L, int idx, const char *k) {
    idx = lua_absindex(L, idx);
    lua_pushstring(L, k);
    return lua_rawget(L, idx);
}

/* ---- class tables ----
 * A class table T is both the metatable of its instances and the table scripts see.
 * Raw fields: methods, ".get" and ".set" (accessors or constant values), ".base". */

static int lg_lookup(lua_State *L, int cls, int obj, int key) {
    lua_pushvalue(L, cls);
    for (;;) {
        lua_pushvalue(L, key);
        if (lua_rawget(L, -2) != LUA_TNIL) return 1;
        lua_pop(L, 1);
        if (lg_rawfield(L, -1, ".get") == LUA_TTABLE) {
            lua_pushvalue(L, key);
            int t = lua_rawget(L, -2);
            if (t == LUA_TFUNCTION) {
                lua_pushvalue(L, obj);
                lua_call(L, 1, 1);
                return 1;
            }
            if (t != LUA_TNIL) return 1; /* a constant */
            lua_pop(L, 1);
        }
        lua_pop(L, 1);
        if (lg_rawfield(L, -1, ".base") != LUA_TTABLE) return 0;
        lua_remove(L, -2);
    }
}

static int lg_findsetter(lua_State *L, int cls, int key, int *readonly);
static const char *lg_classname(lua_State *L, int cls);

/* __index of instances and of class tables; upvalue 1 is the class table. A missing key reads as nil,
 * except a member that only has a setter, which refuses to be read. */
LG_EXPORT int lg_index(lua_State *L) {
    lua_pushvalue(L, 2); /* extra arguments stay below */
    if (lua_rawget(L, lua_upvalueindex(1)) != LUA_TNIL) return 1; /* a method of the class itself: the common case */
    lua_settop(L, 2);
    if (lg_lookup(L, lua_upvalueindex(1), 1, 2)) return 1;
    int readonly;
    if (lua_type(L, 2) == LUA_TSTRING && lg_findsetter(L, lua_upvalueindex(1), 2, &readonly))
        return luaL_error(L, "property '%s.%s' is write-only", lg_classname(L, lua_upvalueindex(1)), lua_tostring(L, 2));
    lua_pushnil(L);
    return 1;
}

/* Sets the __index of the instances of class registry[ref]: the class table itself when direct (the
 * VM then finds the class's own methods with no call, and a miss reaches lg_index through the table's
 * own metatable, the table standing for the object), else lg_index, which receives the object.
 * A __index of another kind (arrays, or one a binding registered) stays. 0 when the stack cannot grow. */
LG_EXPORT int lg_setindex(lua_State *L, int ref, int direct) {
    if (!lua_checkstack(L, 3)) return 0;
    lua_rawgeti(L, LUA_REGISTRYINDEX, ref);
    lua_pushliteral(L, "__index");
    int t = lua_rawget(L, -2);
    int ours = (t == LUA_TTABLE && lua_rawequal(L, -1, -2)) || (t == LUA_TFUNCTION && lua_tocfunction(L, -1) == lg_index);
    lua_pop(L, 1);
    if (ours) {
        lua_pushliteral(L, "__index");
        if (direct) lua_pushvalue(L, -2);
        else {
            lua_pushvalue(L, -2);
            lua_pushcclosure(L, lg_index, 1);
        }
        lua_rawset(L, -3);
    }
    lua_pop(L, 1);
    return 1;
}

/* Finds the setter of key along the class chain; pushes it and returns 1, or returns
 * 0 (pushing nothing) with *readonly set when a getter or constant exists. */
static int lg_findsetter(lua_State *L, int cls, int key, int *readonly) {
    *readonly = 0;
    lua_pushvalue(L, cls);
    for (;;) {
        if (lg_rawfield(L, -1, ".set") == LUA_TTABLE) {
            lua_pushvalue(L, key);
            if (lua_rawget(L, -2) == LUA_TFUNCTION) {
                lua_remove(L, -2);
                lua_remove(L, -2);
                return 1;
            }
            lua_pop(L, 1);
        }
        lua_pop(L, 1);
        if (lg_rawfield(L, -1, ".get") == LUA_TTABLE) {
            lua_pushvalue(L, key);
            if (lua_rawget(L, -2) != LUA_TNIL) *readonly = 1;
            lua_pop(L, 1);
        }
        lua_pop(L, 1);
        if (*readonly) { lua_pop(L, 1); return 0; }
        if (lg_rawfield(L, -1, ".base") != LUA_TTABLE) { lua_pop(L, 2); return 0; }
        lua_remove(L, -2);
    }
}

static const char *lg_classname(lua_State *L, int cls) {
    lg_rawfield(L, cls, ".name");
    const char *name = lua_tostring(L, -1);
    lua_pop(L, 1); /* the name stays referenced by the class table */
    return name ? name : "?";
}

/* Calls the setter of key 2 (of the class table in upvalue 1) with the object and value 3; 0 when none. */
static int lg_setbysetter(lua_State *L, int *readonly) {
    if (!lg_findsetter(L, lua_upvalueindex(1), 2, readonly)) return 0;
    lua_pushvalue(L, 1);
    lua_pushvalue(L, 3);
    lua_call(L, 2, 0);
    return 1;
}

/* __newindex of instances; upvalue 1 is the class table. */
LG_EXPORT int lg_newindex(lua_State *L) {
    int readonly;
    if (lg_setbysetter(L, &readonly)) return 0;
    const char *cls = lg_classname(L, lua_upvalueindex(1));
    if (readonly) return luaL_error(L, "property '%s.%s' is read-only", cls, luaL_tolstring(L, 2, NULL));
    return luaL_error(L, "field or property '%s' does not exist in '%s'", luaL_tolstring(L, 2, NULL), cls);
}

/* __newindex of class tables: static setters, read-only members refused, anything else stored. */
LG_EXPORT int lg_static_newindex(lua_State *L) {
    int readonly;
    if (lg_setbysetter(L, &readonly)) return 0;
    if (readonly)
        return luaL_error(L, "property '%s.%s' is read-only", lg_classname(L, lua_upvalueindex(1)), luaL_tolstring(L, 2, NULL));
    lua_rawset(L, 1);
    return 0;
}

/* ---- modules and the preload support ----
 * __index of module tables: a missing name is looked up as "<module>.<name>" in package.preload;
 * when found its loader runs (registering the class into the module) and the lookup is retried. */
LG_EXPORT int lg_module_index(lua_State *L) {
    if (lua_type(L, 2) != LUA_TSTRING) return 0;
    if (lg_rawfield(L, 1, ".name") != LUA_TSTRING) return 0;
    lua_pushliteral(L, ".");
    lua_pushvalue(L, 2);
    lua_concat(L, 3);
    int full = lua_gettop(L);
    lua_getfield(L, LUA_REGISTRYINDEX, LUA_PRELOAD_TABLE);
    lua_pushvalue(L, full);
    if (lua_rawget(L, -2) != LUA_TFUNCTION) return 0;
    /* Go through require so the class lands in package.loaded once. */
    lua_getglobal(L, "require");
    lua_pushvalue(L, full);
    lua_call(L, 1, 0);
    lua_pushvalue(L, 2);
    lua_rawget(L, 1);
    return 1;
}

/* ---- indexers: obj.this[k] and obj.this[k] = v ----
 * The proxy is an empty userdata holding obj as its user value (a table would shadow the key 1),
 * with a metatable whose upvalues are the indexer's get and set functions. */
static int lg_indexer_get(lua_State *L) {
    lua_pushvalue(L, lua_upvalueindex(1));
    lua_getiuservalue(L, 1, 1);
    lua_pushvalue(L, 2);
    lua_call(L, 2, 1);
    return 1;
}

static int lg_indexer_set(lua_State *L) {
    if (lua_isnil(L, lua_upvalueindex(1))) return luaL_error(L, "indexer is read-only");
    lua_pushvalue(L, lua_upvalueindex(1));
    lua_getiuservalue(L, 1, 1);
    lua_pushvalue(L, 2);
    lua_pushvalue(L, 3);
    lua_call(L, 3, 0);
    return 0;
}

/* Getter of "this"; upvalue 1 is the proxy metatable. */
static int lg_indexer_this(lua_State *L) {
    lua_newuserdatauv(L, 0, 1);
    lua_pushvalue(L, 1);
    lua_setiuservalue(L, -2, 1);
    lua_pushvalue(L, lua_upvalueindex(1));
    lua_setmetatable(L, -2);
    return 1;
}

/* Stack: get function, set function (or nil). Replaces both with the getter of "this". */
LG_EXPORT void lg_pushindexer(lua_State *L) {
    lua_createtable(L, 0, 2);
    lua_pushvalue(L, -3);
    lua_pushcclosure(L, lg_indexer_get, 1);
    lua_setfield(L, -2, "__index");
    lua_pushvalue(L, -2);
    lua_pushcclosure(L, lg_indexer_set, 1);
    lua_setfield(L, -2, "__newindex");
    lua_pushcclosure(L, lg_indexer_this, 1);
    lua_replace(L, -3);
    lua_pop(L, 1);
}

/* ---- protected table access from managed code (run through lua_pcall) ---- */

LG_EXPORT int lg_gettable(lua_State *L) { lua_gettable(L, 1); return 1; }      /* t, k -> t[k] */
LG_EXPORT int lg_settable(lua_State *L) { lua_settable(L, 1); return 0; }      /* t, k, v */
/* t, first, count -> t[first] .. t[first + count - 1], through __index: many reads in one protected call */
LG_EXPORT int lg_getrange(lua_State *L) {
    lua_Integer first = lua_tointeger(L, 2), count = lua_tointeger(L, 3);
    luaL_checkstack(L, (int)count, "reading a table range");
    for (lua_Integer i = 0; i < count; i++) lua_geti(L, 1, first + i);
    return (int)count;
}
LG_EXPORT int lg_next(lua_State *L) {                                          /* t, k -> k', v | nothing */
    lua_settop(L, 2);
    return lua_next(L, 1) ? 2 : 0;
}
LG_EXPORT int lg_tostring(lua_State *L) { luaL_tolstring(L, 1, NULL); return 1; }

/* Name of the function running at level 0, for argument errors; NULL when unknown. */
LG_EXPORT const char *lg_funcname(lua_State *L) {
    lua_Debug ar;
    if (!lua_getstack(L, 0, &ar)) return NULL;
    lua_getinfo(L, "n", &ar);
    return ar.name;
}

/* ---- small modules of our own ---- */

/* "struct": pack, unpack and size over the string.pack formats. */
LG_EXPORT int luaopen_luaglue_struct(lua_State *L) {
    lua_getglobal(L, "string");
    if (!lua_istable(L, -1)) return luaL_error(L, "struct needs the string library");
    lua_createtable(L, 0, 3);
    lua_getfield(L, -2, "pack");
    lua_setfield(L, -2, "pack");
    lua_getfield(L, -2, "unpack");
    lua_setfield(L, -2, "unpack");
    lua_getfield(L, -2, "packsize");
    lua_setfield(L, -2, "size");
    return 1;
}

static int lg_pb_unavailable(lua_State *L) {
    return luaL_error(L, "pb.%s is not available in this client", lua_tostring(L, lua_upvalueindex(1)));
}

static int lg_pb_index(lua_State *L) {
    lua_pushvalue(L, 2);
    lua_pushcclosure(L, lg_pb_unavailable, 1);
    return 1;
}

/* "pb": the module opens; every operation raises a clear error. */
LG_EXPORT int luaopen_luaglue_pb(lua_State *L) {
    lua_newtable(L);
    lua_createtable(L, 0, 1);
    lua_pushcfunction(L, lg_pb_index);
    lua_setfield(L, -2, "__index");
    lua_setmetatable(L, -2);
    return 1;
}

/* ---- the state's heap: a cap on what Lua allocates ----
 * The managed side owns the struct and raises depth around its protected calls. Only there does an
 * allocation past the cap fail (Lua then raises "not enough memory" inside the call); the few small
 * pushes managed code makes outside any protected call never meet a failure, which would abort. */
typedef struct { size_t used, limit; int depth; } lg_heap;

static void *lg_alloc(void *ud, void *ptr, size_t osize, size_t nsize) {
    lg_heap *h = (lg_heap *)ud;
    if (ptr == NULL) osize = 0; /* osize then names the kind of object */
    if (nsize == 0) {
        free(ptr);
        h->used -= osize;
        return NULL;
    }
    if (nsize > osize && h->depth > 0 && (h->used > h->limit || nsize - osize > h->limit - h->used)) return NULL;
    void *p = realloc(ptr, nsize);
    if (p != NULL) h->used = h->used - osize + nsize;
    return p;
}

static int lg_panic(lua_State *L) {
    const char *msg = lua_tostring(L, -1);
    fprintf(stderr, "PANIC: unprotected error in call to Lua API (%s)\n", msg ? msg : "error object is not a string");
    return 0;
}

/* A state allocating through heap; warnings are dropped, as luaL_newstate starts them off. */
LG_EXPORT lua_State *lg_newstate(lg_heap *heap) {
    lua_State *L = lua_newstate(lg_alloc, heap);
    if (L != NULL) {
        lua_atpanic(L, lg_panic);
        lua_setwarnf(L, NULL, NULL);
    }
    return L;
}

/* luaL_openlibs through lua_pcall: opening can only fail on memory, but must not abort. */
LG_EXPORT int lg_openlibs(lua_State *L) { luaL_openlibs(L); return 0; }

/* Start of a protected call from managed code: pushes the traceback handler and registry[ref].
 * Returns the stack height before them, or -1 when the stack cannot grow. Allocates nothing
 * that runs the collector, so it may be called without a GC transition. */
LG_EXPORT int lg_begincall(lua_State *L, int ref, int extra) {
    int top = lua_gettop(L);
    if (!lua_checkstack(L, extra + 2)) return -1;
    lua_pushcfunction(L, lg_traceback);
    lua_rawgeti(L, LUA_REGISTRYINDEX, ref);
    return top;
}
