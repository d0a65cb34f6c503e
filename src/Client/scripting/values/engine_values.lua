-- Engine.Color, Engine.Ray, Engine.Bounds and Engine.LayerMask: tables whose metatable is their class,
-- like the vectors (numerics). Operators and functions return new values; Set and a box's
-- Encapsulate change a value in place, as the engine's own do.
local helpers, nameToLayer, layerToName = ...
local class, near = helpers.class, helpers.near
local Engine = Engine or error("the engine module must be registered before its value classes")
local Vector3 = Vector3
local setmetatable, getmetatable, type, format, tostring, select = setmetatable, getmetatable, type, string.format, tostring, select
local abs, max = math.abs, math.max

local function copy(v) return Vector3.New(v.X, v.Y, v.Z) end

-- ---- Color: R, G, B, A; 1 is full intensity ----

local Color
local function rgba(r, g, b, a) return setmetatable({ R = r, G = g, B = b, A = a }, Color) end

Color = class("Engine.Color", function(r, g, b, a) return rgba(r or 0, g or 0, b or 0, a or 1) end, {
    White = function() return rgba(1, 1, 1, 1) end,
    Black = function() return rgba(0, 0, 0, 1) end,
    Clear = function() return rgba(0, 0, 0, 0) end,
    Red = function() return rgba(1, 0, 0, 1) end,
    Green = function() return rgba(0, 1, 0, 1) end,
    Blue = function() return rgba(0, 0, 1, 1) end,
    Yellow = function() return rgba(1, 0.92156863, 0.015686275, 1) end,
    Gray = function() return rgba(0.5, 0.5, 0.5, 1) end,
})

function Color:Set(r, g, b, a) self.R, self.G, self.B, self.A = r or 0, g or 0, b or 0, a or 1 return self end
function Color:Clone() return rgba(self.R, self.G, self.B, self.A) end
function Color:WithAlpha(a) return rgba(self.R, self.G, self.B, a) end

function Color.Lerp(a, b, t)
    t = t < 0 and 0 or t > 1 and 1 or t
    return rgba(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t)
end

Color.__add = function(a, b) return rgba(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A) end
Color.__sub = function(a, b) return rgba(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A) end
Color.__mul = function(a, b)
    if type(a) == "number" then return rgba(a * b.R, a * b.G, a * b.B, a * b.A) end
    if type(b) == "number" then return rgba(a.R * b, a.G * b, a.B * b, a.A * b) end
    return rgba(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A)
end
Color.__div = function(a, b) return rgba(a.R / b, a.G / b, a.B / b, a.A / b) end
Color.__eq = function(a, b)
    return getmetatable(a) == getmetatable(b) and near(a.R, b.R) and near(a.G, b.G) and near(a.B, b.B) and near(a.A, b.A)
end
Color.__tostring = function(c) return format("RGBA(%.3f, %.3f, %.3f, %.3f)", c.R, c.G, c.B, c.A) end

-- ---- Ray: Origin and a unit Direction (a zero direction points forward) ----

local Ray
local function ray(origin, direction)
    local d = Vector3.SqrMagnitude(direction) == 0 and Vector3.New(0, 0, 1) or Vector3.Normalize(direction)
    return setmetatable({ Origin = copy(origin), Direction = d }, Ray)
end

Ray = class("Engine.Ray", ray, {})

function Ray:GetPoint(distance) return self.Origin + self.Direction * distance end

Ray.__eq = function(a, b) return getmetatable(a) == getmetatable(b) and a.Origin == b.Origin and a.Direction == b.Direction end
Ray.__tostring = function(r) return format("Ray(%s, %s)", tostring(r.Origin), tostring(r.Direction)) end

-- ---- Bounds: an axis-aligned box by Center and Size ----

local Bounds
local function box(center, size) return setmetatable({ Center = center, Size = size }, Bounds) end

Bounds = class("Engine.Bounds", function(center, size)
    return box(center and copy(center) or Vector3.New(), size and copy(size) or Vector3.New())
end, {})

function Bounds.FromMinMax(min, max) return box((min + max) / 2, max - min) end
function Bounds:Clone() return box(copy(self.Center), copy(self.Size)) end
function Bounds:Extents() return self.Size / 2 end
function Bounds:Min() return self.Center - self.Size / 2 end
function Bounds:Max() return self.Center + self.Size / 2 end

function Bounds:Contains(p)
    local lo, hi = self:Min(), self:Max()
    return p.X >= lo.X and p.X <= hi.X and p.Y >= lo.Y and p.Y <= hi.Y and p.Z >= lo.Z and p.Z <= hi.Z
end

-- Grows the box in place to take in the point.
function Bounds:Encapsulate(p)
    local lo, hi = Vector3.Min(self:Min(), p), Vector3.Max(self:Max(), p)
    self.Center, self.Size = (lo + hi) / 2, hi - lo
    return self
end

Bounds.__eq = function(a, b) return getmetatable(a) == getmetatable(b) and a.Center == b.Center and a.Size == b.Size end
Bounds.__tostring = function(b) return format("Bounds(center %s, size %s)", tostring(b.Center), tostring(b.Size)) end

-- ---- LayerMask: Value holds one bit per layer ----

local LayerMask
LayerMask = class("Engine.LayerMask", function(value) return setmetatable({ Value = value or 0 }, LayerMask) end, {})

LayerMask.NameToLayer = nameToLayer
LayerMask.LayerToName = layerToName

-- The mask of the named layers; names no layer has are left out.
function LayerMask.GetMask(...)
    local mask = 0
    for i = 1, select("#", ...) do
        local layer = nameToLayer((select(i, ...)))
        if layer >= 0 then mask = mask | (1 << layer) end
    end
    return mask
end

function LayerMask:Contains(layer) return layer >= 0 and layer < 32 and self.Value & (1 << layer) ~= 0 end

LayerMask.__eq = function(a, b) return getmetatable(a) == getmetatable(b) and a.Value == b.Value end
LayerMask.__tostring = function(m) return format("LayerMask(%d)", m.Value) end

Engine.Color, Engine.Ray, Engine.Bounds, Engine.LayerMask = Color, Ray, Bounds, LayerMask
