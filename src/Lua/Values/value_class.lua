-- What the value scripts (the vectors, the engine's colours, rays, boxes and masks) share, handed to each
-- as its first argument. class: instances index their class, calling the class constructs, and constants
-- are made on each read, so a script changing its copy of Vector3.Zero changes nobody else's. near:
-- equality within float precision, since values round-trip through 32-bit floats.
local setmetatable, abs, max = setmetatable, math.abs, math.max

local helpers = {}

function helpers.class(name, new, constants)
    local cls = { __name = name, New = new }
    cls.__index = cls
    setmetatable(cls, {
        __call = function(_, ...) return new(...) end,
        __index = function(_, key) local make = constants[key] return make and make() end,
    })
    return cls
end

function helpers.near(a, b) return abs(a - b) <= 1e-5 * max(1, abs(a), abs(b)) end

return helpers
