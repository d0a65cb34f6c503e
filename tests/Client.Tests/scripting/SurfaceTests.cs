/*
 * Checks the bound Lua surface against the manifest in AppTypes by having a script probe it from
 * the inside. Manifest writes every type and member as the source of a Lua table, and Instance
 * supplies a live object where a type can have one. The Walker chunk receives both, resolves each
 * path from the globals, and tries every member according to its kind: calling with too many
 * arguments, reading, writing, or adding and removing a handler. It gathers problems as it goes,
 * so one run reports all that it found.
 */
using System.Globalization;
using System.Text;
using BindingGen;
using Engine;
using Lua;

namespace Client.Tests.scripting;

/// <summary>
/// The app's script surface in a bound Lua state: a script walks every type and member of the surface
/// manifest and checks that each answers to its kind, and that no type's own table holds anything else.
/// </summary>
public class SurfaceTests : BoundLuaTest
{
    [Fact]
    public void EveryNameOfTheSurfaceAnswersToItsKind()
    {
        // Keyed by Lua path, as the walker looks objects up by t.path. Enumerations and static
        // classes get no entry; an instance variable or event without an object is reported as a
        // problem.
        LuaTable objects = Lua.NewTable();
        foreach (AppType app in AppTypes.All)
            if (Instance(app.Resolve()!) is { } o) objects[app.LuaPath] = o;
        // Walker is a chunk that returns a function, so DoString yields the function without
        // running the walk. Inside, nils(n) builds argument lists by recursion: nils(2) gives nil,
        // nils(1), and so two nils. They count as arguments, so nils(30) overfills an ordinary
        // function. Most probes run under pcall, so an expected refusal becomes a value to inspect
        // and does not end the walk.
        var walk = Lua.DoString<LuaFunction>(Walker);
        // The argument order must match function(surface, objects). Invoke returns an array of
        // results, and the problem list is the first.
        var problems = (LuaTable)walk.Invoke(Lua.DoString<LuaTable>(Manifest()), objects)[0]!;
        Assert.True(problems.Length == 0, string.Join("\n", problems.ToArrayTable()));
    }

    /// <summary>A live object for a class: a component on a scene object of its own, or a new or the single instance.</summary>
    static object? Instance(Type type)
    {
        // Reflection reports a static class as both abstract and sealed, which sets it apart from
        // an ordinary abstract class.
        if (type.IsEnum || type.IsAbstract && type.IsSealed) return null;
        // An abstract type is stood for by the first concrete type of the surface that derives
        // from it, so its inherited members can still be tried. First throws when there is no such
        // type.
        Type concrete = type.IsAbstract ? AppTypes.All.Select(t => t.Resolve()!).First(t => !t.IsAbstract && type.IsAssignableFrom(t)) : type;
        if (typeof(Component).IsAssignableFrom(concrete)) return new SceneObject("Surface " + concrete.Name).AddComponent(concrete);
        // The mediator is made with a name, ahead of the general lookup for a parameterless
        // constructor.
        if (concrete == typeof(BaseMediator)) return new BaseMediator("Surface");
        if (concrete.GetConstructor(Type.EmptyTypes) is { } ctor) return ctor.Invoke(null);
        // What remains must be a class with a public Instance property; a class with neither that
        // nor a public parameterless constructor fails here with a null reference.
        return concrete.GetProperty("Instance")!.GetValue(null);
    }

    /// <summary>The manifest as a Lua table constructor.</summary>
    static string Manifest()
    {
        // The manifest is emitted as source and parsed by Lua itself, so integers and floats
        // arrive with the subtypes that Lua gives to literals.
        var lua = new StringBuilder("return {\n");
        foreach (AppType app in AppTypes.All)
        {
            SurfaceType s = app.Surface;
            Type type = app.Resolve()!;
            // A non-empty module means that the type must not also appear in _G under its plain
            // name; an empty one means that it must. The form selects the standard entries:
            // __tostring for all but a StaticLibrary, IntToEnum for an Enumeration. Any key
            // outside those, the listed functions and the binding's own entries is reported as
            // unlisted.
            lua.Append($"{{ path = {Text(s.LuaPath)}, name = {Text(s.Name)}, module = {Text(s.Module)}, form = {Text(s.Form.ToString())}, ");
            // For a class, the walker compares the type's '.base' with the table at this path, or,
            // when it is nil, with the root class that it reads from GameConfig. The dotted name
            // is there to match error texts such as "invalid arguments to method: Type.Name".
            lua.Append($"base = {(s.Base is null ? "nil" : Text(s.Base))}, dotted = {Text(TypeNames.Dotted(type))}, ");
            // Decides whether a class must carry its own __eq: one derived from EngineObject has
            // to, and any other must not.
            lua.Append($"engine = {(typeof(EngineObject).IsAssignableFrom(type) ? "true" : "false")}, members = {{\n");
            foreach (SurfaceMember m in s.Members)
            {
                // For a Variable or an Event, static chooses whether the class table or the live
                // object is probed; other kinds go through the class table, and methods also
                // through the object. Access then picks the test: a ReadOnly variable must refuse
                // an assignment, a WriteOnly one must refuse a read and accept nil, and the rest
                // must take back the value just read.
                lua.Append($"  {{ name = {Text(m.Name)}, kind = {Text(m.Kind.ToString())}, static = {(m.Static ? "true" : "false")}, access = {Text(m.Access.ToString())}");
                if (m.Value is { } v) lua.Append($", value = {Value(v)}");
                // The largest accepted argument count. For counts of 0 and 2 this writes most = 2,
                // and the walker calls New with three nils, which must be refused. A constructor
                // with most = 0 is also called plainly, and its result must be an object of the
                // class.
                if (m.Counts is { } counts) lua.Append($", most = {counts.Max()}");
                // Marks a function that accepts further arguments, for which the thirty-argument
                // probe proves nothing and is skipped. When left out, the field reads as nil,
                // which Lua treats as false.
                if (m.OrMore) lua.Append(", more = true");
                lua.Append(" },\n");
            }
            lua.Append("} },\n");
        }
        return lua.Append('}').ToString();
    }

    /// <summary>
    /// Backslashes are doubled before quotes are escaped; in the other order the backslash added
    /// for a quote would be doubled too and the Lua string would end early.
    /// </summary>
    static string Text(string s) => "\"" + s.Replace("\\", "\\\\").Replace("\"", "\\\"") + "\"";

    /// <summary>
    /// A whole double gets ".0", so 5.0 is written as 5.0 and not 5: the walker compares math.type
    /// as well as the value, and a bare 5 would be an integer. 0.5 is written unchanged. The
    /// invariant culture keeps the decimal point from turning into a comma, which would split the
    /// entry in the table.
    /// </summary>
    static string Value(object v) => v switch
    {
        string s => Text(s),
        double d => d.ToString("R", CultureInfo.InvariantCulture) + (d % 1 == 0 ? ".0" : ""),
        _ => Convert.ToString(v, CultureInfo.InvariantCulture)!,
    };

    /// <summary>
    /// Walks the manifest: each type's table in its module (and only there), its base, its own keys, and every
    /// member by kind. Returns the list of problems, each naming type and member.
    /// </summary>
    const string Walker = """
        return function(surface, objects)
          local problems = {}
          local function fail(t, m, text) problems[#problems + 1] = t.path .. (m and ('.' .. m.name) or '') .. ': ' .. text end
          local function nils(n) if n == 0 then return end return nil, nils(n - 1) end
          local function resolve(path)
            local v = _G
            for part in path:gmatch('[^.]+') do
              if type(v) ~= 'table' then return nil end
              v = v[part]
            end
            return v
          end
          local function refuses(text, ok, err) return not ok and tostring(err):find(text, 1, true) ~= nil end
          local root = rawget(GameConfig, '.base') -- the root object's class, the base of every plain class
          local lists = { Function = true, Method = true, CallbackConstructor = true, Constructor = true }

          for _, t in ipairs(surface) do
            local T = resolve(t.path)
            if type(T) ~= 'table' then
              fail(t, nil, 'no table at ' .. t.path)
            else
              if t.module ~= '' then
                if rawget(_G, t.name) ~= nil then fail(t, nil, 'doubled as the global ' .. t.name) end
              elseif rawget(_G, t.name) ~= T then
                fail(t, nil, 'not in the global table')
              end
              if t.form == 'Class' and not rawequal(rawget(T, '.base'), t.base and resolve(t.base) or root) then
                fail(t, nil, 'base binding is not ' .. (t.base or 'the root object'))
              end

              -- the type's own table: its listed functions and the standard members, nothing else
              local listed, variables = {}, {}
              for _, m in ipairs(t.members) do
                if lists[m.kind] then listed[m.kind == 'Constructor' and 'New' or m.name] = true else variables[m.name] = m end
              end
              local standard = {
                __tostring = t.form ~= 'StaticLibrary', __eq = t.form == 'Class' and t.engine,
                IntToEnum = t.form == 'Enumeration',
              }
              for key, wanted in pairs(standard) do
                if wanted and type(rawget(T, key)) ~= 'function' then fail(t, nil, 'no ' .. key) end
                if not wanted and rawget(T, key) ~= nil then fail(t, nil, 'has ' .. key) end
              end
              for key in next, T do
                if type(key) ~= 'string' or not (key:sub(1, 1) == '.' or key == '__index' or key == '__newindex' or key == '__gc' or key == '__metatable'
                    or standard[key] or listed[key]) then
                  fail(t, nil, 'holds ' .. tostring(key) .. ', which the surface does not list')
                end
              end
              for _, accessors in ipairs({ '.get', '.set' }) do
                for key in next, rawget(T, accessors) or {} do
                  if not variables[key] then fail(t, nil, 'holds the variable ' .. tostring(key) .. ', which the surface does not list') end
                end
              end

              -- an object of the class finds the class's own functions and constants
              local function is_instance(o)
                if type(o) ~= 'userdata' then return false end
                for _, m in ipairs(t.members) do
                  if m.kind == 'Function' or m.kind == 'Method' or m.kind == 'Constant' then return rawequal(o[m.name], T[m.name]) end
                end
                return true
              end
              local obj = objects[t.path]
              for _, m in ipairs(t.members) do
                local target = (m.static or m.kind ~= 'Variable' and m.kind ~= 'Event') and T or obj
                local function function_kind(f, self)
                  if type(f) ~= 'function' then return fail(t, m, 'not a function') end
                  if m.more then return end
                  local ok, err
                  if self then ok, err = pcall(f, self, nils(29)) else ok, err = pcall(f, nils(30)) end
                  if not (refuses('wrong number of arguments', ok, err) or refuses('invalid arguments to method: ' .. t.dotted .. '.' .. m.name, ok, err)) then
                    fail(t, m, 'thirty arguments gave ' .. tostring(err))
                  end
                end
                if m.kind == 'Function' then
                  function_kind(rawget(T, m.name))
                elseif m.kind == 'Method' then
                  if type(rawget(T, m.name)) ~= 'function' then fail(t, m, 'not a method of the class table') end
                  if obj then function_kind(obj[m.name], obj) end
                elseif m.kind == 'Constructor' then
                  local ok, err = pcall(T.New, nils(m.most + 1))
                  if not refuses('invalid arguments to ctor method: ' .. t.dotted .. '.New', ok, err) then fail(t, m, 'too many arguments gave ' .. tostring(err)) end
                  if m.most == 0 and not is_instance(T.New()) then fail(t, m, 'does not make an object of the class') end
                elseif m.kind == 'CallbackConstructor' then
                  local f = function() end
                  if type(T[m.name](f)) ~= 'userdata' or type(T[m.name](f, {})) ~= 'userdata' then fail(t, m, 'makes no callback') end
                elseif m.kind == 'Constant' then
                  local v = T[m.name]
                  if v ~= m.value or math.type(v) ~= math.type(m.value) then fail(t, m, 'is ' .. tostring(v) .. ', not ' .. tostring(m.value)) end
                  if not refuses('read-only', pcall(function() T[m.name] = v end)) then fail(t, m, 'takes an assignment') end
                elseif m.kind == 'EnumValue' then
                  local v = T[m.name]
                  if type(v) ~= 'userdata' or not rawequal(T.IntToEnum(m.value), v) then fail(t, m, 'is not the enumeration value of ' .. m.value) end
                  if not refuses('read-only', pcall(function() T[m.name] = v end)) then fail(t, m, 'takes an assignment') end
                elseif target == nil then
                  fail(t, m, 'no object to try it on')
                elseif m.kind == 'Event' then
                  local f = function() end
                  local ok, err = pcall(function() target[m.name] = target[m.name] + f; target[m.name] = target[m.name] - f end)
                  if not ok then fail(t, m, 'takes no handler: ' .. tostring(err)) end
                  if not refuses('can only appear on the left hand side', pcall(function() target[m.name] = f end)) then fail(t, m, 'takes a plain function') end
                elseif m.access == 'WriteOnly' then
                  if not refuses('write-only', pcall(function() return target[m.name] end)) then fail(t, m, 'can be read') end
                  local ok, err = pcall(function() target[m.name] = nil end)
                  if not ok then fail(t, m, 'takes no value: ' .. tostring(err)) end
                else
                  local ok, v = pcall(function() return target[m.name] end)
                  if not ok then
                    fail(t, m, 'cannot be read: ' .. tostring(v))
                  elseif m.access == 'ReadOnly' then
                    if not refuses('read-only', pcall(function() target[m.name] = v end)) then fail(t, m, 'takes an assignment') end
                  else
                    local written, err = pcall(function() target[m.name] = v end)
                    if not written then fail(t, m, 'does not take back its own value: ' .. tostring(err)) end
                  end
                end
              end
            end
          end
          return problems
        end
        """;
}
