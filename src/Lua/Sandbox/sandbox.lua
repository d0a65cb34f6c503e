-- The confinement of downloaded scripts, run once on every new state. Scripts start no process, load no
-- native code and no bytecode, and reach files only inside the app's folders: every file name goes
-- through the path guard, which gives the real path, or nil and why it is refused.
local guard = ...
local select, error, type = select, error, type
local load, loadfile = load, loadfile
local open, lines, input, output = io.open, io.lines, io.input, io.output
local remove, rename = os.remove, os.rename
local traceback, getinfo = debug.traceback, debug.getinfo

os.execute, os.tmpname = nil, nil
io.popen = nil
package.loadlib, package.searchpath = nil, nil
package.path, package.cpath = "", ""
-- Only the preload table; the state adds its script loader after it.
local searchers = package.searchers
for i = #searchers, 2, -1 do searchers[i] = nil end

for name in pairs(debug) do debug[name] = nil end
debug.traceback, debug.getinfo = traceback, getinfo

-- An explicit nil environment differs from none, so the argument count is kept.
function _G.load(chunk, name, mode, ...)
    if select("#", ...) > 0 then return load(chunk, name, "t", (...)) end
    return load(chunk, name, "t")
end

local function guardedLoadfile(path, mode, ...)
    local real, why = guard(path)
    if not real then return nil, why end
    if select("#", ...) > 0 then return loadfile(real, "t", (...)) end
    return loadfile(real, "t")
end
_G.loadfile = guardedLoadfile

function _G.dofile(path)
    local chunk, why = guardedLoadfile(path)
    if not chunk then error(why, 2) end
    return chunk()
end

function io.open(path, ...)
    local real, why = guard(path)
    if not real then return nil, why end
    return open(real, ...)
end

function io.lines(path, ...)
    if path == nil then return lines(nil, ...) end
    local real, why = guard(path)
    if not real then error(why, 2) end
    return lines(real, ...)
end

-- io.input and io.output take a file handle, or a file name to open.
local function namesGuarded(choose)
    return function(file)
        if type(file) ~= "string" then return choose(file) end
        local real, why = guard(file)
        if not real then error(why, 2) end
        return choose(real)
    end
end
io.input, io.output = namesGuarded(input), namesGuarded(output)

function os.remove(path)
    local real, why = guard(path)
    if not real then return nil, why end
    return remove(real)
end

function os.rename(from, to)
    local realFrom, why = guard(from)
    if not realFrom then return nil, why end
    local realTo, whyTo = guard(to)
    if not realTo then return nil, whyTo end
    return rename(realFrom, realTo)
end
