-- Vector2, Vector3, Vector4 and Quaternion: a value is a table of number fields (X, Y, Z, W) whose
-- metatable is its class, and values the framework hands to scripts are made the same way.
-- Operators and functions return new values; only Set changes a value in place. Equality holds when
-- every component matches within float precision, since values round-trip through 32-bit floats.
-- Text forms add 0.0 to each component so that -0 prints as 0.
local helpers = ...
local class, near = helpers.class, helpers.near
local sqrt, abs, max, min, sin, cos, acos, asin, atan = math.sqrt, math.abs, math.max, math.min, math.sin, math.cos, math.acos, math.asin, math.atan
local setmetatable, getmetatable, type, format = setmetatable, getmetatable, type, string.format
local rad, deg = math.pi / 180, 180 / math.pi

local function clamp01(t) return t < 0 and 0 or t > 1 and 1 or t end

-- ---- Vector3 ----

local Vector3
local function v3(x, y, z) return setmetatable({ X = x, Y = y, Z = z }, Vector3) end

Vector3 = class("Vector3", function(x, y, z) return v3(x or 0, y or 0, z or 0) end, {
    Zero = function() return v3(0, 0, 0) end,
    One = function() return v3(1, 1, 1) end,
    Up = function() return v3(0, 1, 0) end,
    Down = function() return v3(0, -1, 0) end,
    Left = function() return v3(-1, 0, 0) end,
    Right = function() return v3(1, 0, 0) end,
    Forward = function() return v3(0, 0, 1) end,
    Back = function() return v3(0, 0, -1) end,
})

function Vector3:Set(x, y, z) self.X, self.Y, self.Z = x or 0, y or 0, z or 0 return self end
function Vector3:Clone() return v3(self.X, self.Y, self.Z) end
function Vector3.Dot(a, b) return a.X * b.X + a.Y * b.Y + a.Z * b.Z end
function Vector3.Cross(a, b) return v3(a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X) end
function Vector3.SqrMagnitude(v) return v.X * v.X + v.Y * v.Y + v.Z * v.Z end
function Vector3.Magnitude(v) return sqrt(v.X * v.X + v.Y * v.Y + v.Z * v.Z) end
function Vector3.Distance(a, b) return Vector3.Magnitude(a - b) end
function Vector3.Scale(a, b) return v3(a.X * b.X, a.Y * b.Y, a.Z * b.Z) end
function Vector3.Min(a, b) return v3(min(a.X, b.X), min(a.Y, b.Y), min(a.Z, b.Z)) end
function Vector3.Max(a, b) return v3(max(a.X, b.X), max(a.Y, b.Y), max(a.Z, b.Z)) end

-- A zero vector normalises to zero rather than to NaNs.
function Vector3.Normalize(v)
    local m = Vector3.Magnitude(v)
    if m == 0 then return v3(0, 0, 0) end
    return v3(v.X / m, v.Y / m, v.Z / m)
end

function Vector3.Lerp(a, b, t)
    t = clamp01(t)
    return v3(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t)
end

-- Degrees between the two directions; 0 when either is zero.
function Vector3.Angle(a, b)
    local m = Vector3.Magnitude(a) * Vector3.Magnitude(b)
    if m == 0 then return 0 end
    return acos(max(-1, min(1, Vector3.Dot(a, b) / m))) * deg
end

function Vector3.ClampMagnitude(v, length)
    local m = Vector3.Magnitude(v)
    if m <= length then return v3(v.X, v.Y, v.Z) end
    return v * (length / m)
end

function Vector3.MoveTowards(current, target, maxDelta)
    local d = target - current
    local m = Vector3.Magnitude(d)
    if m <= maxDelta or m == 0 then return v3(target.X, target.Y, target.Z) end
    return current + d * (maxDelta / m)
end

Vector3.__add = function(a, b) return v3(a.X + b.X, a.Y + b.Y, a.Z + b.Z) end
Vector3.__sub = function(a, b) return v3(a.X - b.X, a.Y - b.Y, a.Z - b.Z) end
Vector3.__unm = function(v) return v3(-v.X, -v.Y, -v.Z) end
Vector3.__mul = function(a, b)
    if type(a) == "number" then return v3(a * b.X, a * b.Y, a * b.Z) end
    if type(b) == "number" then return v3(a.X * b, a.Y * b, a.Z * b) end
    return v3(a.X * b.X, a.Y * b.Y, a.Z * b.Z)
end
Vector3.__div = function(a, b)
    if type(b) == "number" then return v3(a.X / b, a.Y / b, a.Z / b) end
    return v3(a.X / b.X, a.Y / b.Y, a.Z / b.Z)
end
Vector3.__eq = function(a, b)
    return getmetatable(a) == getmetatable(b) and near(a.X, b.X) and near(a.Y, b.Y) and near(a.Z, b.Z)
end
Vector3.__tostring = function(v) return format("(%g, %g, %g)", v.X + 0.0, v.Y + 0.0, v.Z + 0.0) end

-- ---- Vector2 ----

local Vector2
local function v2(x, y) return setmetatable({ X = x, Y = y }, Vector2) end

Vector2 = class("Vector2", function(x, y) return v2(x or 0, y or 0) end, {
    Zero = function() return v2(0, 0) end,
    One = function() return v2(1, 1) end,
    Up = function() return v2(0, 1) end,
    Down = function() return v2(0, -1) end,
    Left = function() return v2(-1, 0) end,
    Right = function() return v2(1, 0) end,
})

function Vector2:Set(x, y) self.X, self.Y = x or 0, y or 0 return self end
function Vector2:Clone() return v2(self.X, self.Y) end
function Vector2.Dot(a, b) return a.X * b.X + a.Y * b.Y end
function Vector2.SqrMagnitude(v) return v.X * v.X + v.Y * v.Y end
function Vector2.Magnitude(v) return sqrt(v.X * v.X + v.Y * v.Y) end
function Vector2.Distance(a, b) return Vector2.Magnitude(a - b) end
function Vector2.Scale(a, b) return v2(a.X * b.X, a.Y * b.Y) end
function Vector2.Min(a, b) return v2(min(a.X, b.X), min(a.Y, b.Y)) end
function Vector2.Max(a, b) return v2(max(a.X, b.X), max(a.Y, b.Y)) end

function Vector2.Normalize(v)
    local m = Vector2.Magnitude(v)
    if m == 0 then return v2(0, 0) end
    return v2(v.X / m, v.Y / m)
end

function Vector2.Lerp(a, b, t)
    t = clamp01(t)
    return v2(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t)
end

function Vector2.Angle(a, b)
    local m = Vector2.Magnitude(a) * Vector2.Magnitude(b)
    if m == 0 then return 0 end
    return acos(max(-1, min(1, Vector2.Dot(a, b) / m))) * deg
end

Vector2.__add = function(a, b) return v2(a.X + b.X, a.Y + b.Y) end
Vector2.__sub = function(a, b) return v2(a.X - b.X, a.Y - b.Y) end
Vector2.__unm = function(v) return v2(-v.X, -v.Y) end
Vector2.__mul = function(a, b)
    if type(a) == "number" then return v2(a * b.X, a * b.Y) end
    if type(b) == "number" then return v2(a.X * b, a.Y * b) end
    return v2(a.X * b.X, a.Y * b.Y)
end
Vector2.__div = function(a, b)
    if type(b) == "number" then return v2(a.X / b, a.Y / b) end
    return v2(a.X / b.X, a.Y / b.Y)
end
Vector2.__eq = function(a, b) return getmetatable(a) == getmetatable(b) and near(a.X, b.X) and near(a.Y, b.Y) end
Vector2.__tostring = function(v) return format("(%g, %g)", v.X + 0.0, v.Y + 0.0) end

-- ---- Vector4 ----

local Vector4
local function v4(x, y, z, w) return setmetatable({ X = x, Y = y, Z = z, W = w }, Vector4) end

Vector4 = class("Vector4", function(x, y, z, w) return v4(x or 0, y or 0, z or 0, w or 0) end, {
    Zero = function() return v4(0, 0, 0, 0) end,
    One = function() return v4(1, 1, 1, 1) end,
})

function Vector4:Set(x, y, z, w) self.X, self.Y, self.Z, self.W = x or 0, y or 0, z or 0, w or 0 return self end
function Vector4:Clone() return v4(self.X, self.Y, self.Z, self.W) end
function Vector4.Dot(a, b) return a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W end
function Vector4.SqrMagnitude(v) return Vector4.Dot(v, v) end
function Vector4.Magnitude(v) return sqrt(Vector4.Dot(v, v)) end
function Vector4.Distance(a, b) return Vector4.Magnitude(a - b) end
function Vector4.Scale(a, b) return v4(a.X * b.X, a.Y * b.Y, a.Z * b.Z, a.W * b.W) end

function Vector4.Normalize(v)
    local m = Vector4.Magnitude(v)
    if m == 0 then return v4(0, 0, 0, 0) end
    return v4(v.X / m, v.Y / m, v.Z / m, v.W / m)
end

function Vector4.Lerp(a, b, t)
    t = clamp01(t)
    return v4(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t, a.Z + (b.Z - a.Z) * t, a.W + (b.W - a.W) * t)
end

Vector4.__add = function(a, b) return v4(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W) end
Vector4.__sub = function(a, b) return v4(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W) end
Vector4.__unm = function(v) return v4(-v.X, -v.Y, -v.Z, -v.W) end
Vector4.__mul = function(a, b)
    if type(a) == "number" then return v4(a * b.X, a * b.Y, a * b.Z, a * b.W) end
    if type(b) == "number" then return v4(a.X * b, a.Y * b, a.Z * b, a.W * b) end
    return v4(a.X * b.X, a.Y * b.Y, a.Z * b.Z, a.W * b.W)
end
Vector4.__div = function(a, b)
    if type(b) == "number" then return v4(a.X / b, a.Y / b, a.Z / b, a.W / b) end
    return v4(a.X / b.X, a.Y / b.Y, a.Z / b.Z, a.W / b.W)
end
Vector4.__eq = function(a, b)
    return getmetatable(a) == getmetatable(b) and near(a.X, b.X) and near(a.Y, b.Y) and near(a.Z, b.Z) and near(a.W, b.W)
end
Vector4.__tostring = function(v) return format("(%g, %g, %g, %g)", v.X + 0.0, v.Y + 0.0, v.Z + 0.0, v.W + 0.0) end

-- ---- Quaternion ----
-- Products follow the framework's: a * b rotates by b, then by a. Euler angles are degrees applied
-- Z first, then X, then Y, as the engine's transforms take them.

local Quaternion
local function quat(x, y, z, w) return setmetatable({ X = x, Y = y, Z = z, W = w }, Quaternion) end

Quaternion = class("Quaternion", function(x, y, z, w) return quat(x or 0, y or 0, z or 0, w or 1) end, {
    Identity = function() return quat(0, 0, 0, 1) end,
})

function Quaternion:Set(x, y, z, w) self.X, self.Y, self.Z, self.W = x or 0, y or 0, z or 0, w or 1 return self end
function Quaternion:Clone() return quat(self.X, self.Y, self.Z, self.W) end
function Quaternion.Dot(a, b) return a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W end

function Quaternion.Normalize(q)
    local m = sqrt(Quaternion.Dot(q, q))
    if m == 0 then return quat(0, 0, 0, 1) end
    return quat(q.X / m, q.Y / m, q.Z / m, q.W / m)
end

function Quaternion.Inverse(q)
    local n = Quaternion.Dot(q, q)
    if n == 0 then return quat(0, 0, 0, 1) end
    return quat(-q.X / n, -q.Y / n, -q.Z / n, q.W / n)
end

-- Euler(x, y, z) or Euler(angles): the rotation of those angles in degrees.
function Quaternion.Euler(x, y, z)
    if type(x) == "table" then x, y, z = x.X, x.Y, x.Z end
    local hx, hy, hz = x * rad / 2, y * rad / 2, z * rad / 2
    local sp, cp, sy, cy, sr, cr = sin(hx), cos(hx), sin(hy), cos(hy), sin(hz), cos(hz)
    return quat(cy * sp * cr + sy * cp * sr, sy * cp * cr - cy * sp * sr, cy * cp * sr - sy * sp * cr, cy * cp * cr + sy * sp * sr)
end

local function wrap360(d)
    d = d % 360
    return d >= 359.9999 and 0 or d
end

-- The Euler angles of the rotation, each in [0, 360).
function Quaternion.EulerAngles(q)
    q = Quaternion.Normalize(q)
    local x, y, z, w = q.X, q.Y, q.Z, q.W
    local m12 = 2 * (y * z - w * x)
    local ex, ey, ez
    if abs(m12) < 0.99999 then
        ex = asin(-m12)
        ey = atan(2 * (x * z + w * y), 1 - 2 * (x * x + y * y))
        ez = atan(2 * (x * y + w * z), 1 - 2 * (x * x + z * z))
    else
        ex = m12 < 0 and math.pi / 2 or -math.pi / 2
        ey = atan(-2 * (x * z - w * y), 1 - 2 * (y * y + z * z))
        ez = 0
    end
    return v3(wrap360(ex * deg), wrap360(ey * deg), wrap360(ez * deg))
end

function Quaternion.AngleAxis(angle, axis)
    local a = Vector3.Normalize(axis)
    local h = angle * rad / 2
    local s = sin(h)
    return quat(a.X * s, a.Y * s, a.Z * s, cos(h))
end

-- Degrees between two rotations.
function Quaternion.Angle(a, b)
    local d = abs(Quaternion.Dot(Quaternion.Normalize(a), Quaternion.Normalize(b)))
    return 2 * acos(min(d, 1)) * deg
end

-- The rotation whose Z axis points along forward with Y towards up (default: world up).
function Quaternion.LookRotation(forward, up)
    up = up or v3(0, 1, 0)
    if Vector3.SqrMagnitude(forward) < 1e-12 then return quat(0, 0, 0, 1) end
    local zx = Vector3.Normalize(forward)
    local xx = Vector3.Cross(up, zx)
    if Vector3.SqrMagnitude(xx) < 1e-12 then xx = Vector3.Cross(abs(zx.Y) < 0.9 and v3(0, 1, 0) or v3(1, 0, 0), zx) end
    xx = Vector3.Normalize(xx)
    local yx = Vector3.Cross(zx, xx)
    -- The rotation matrix has the three axes as rows.
    local m11, m12, m13, m21, m22, m23, m31, m32, m33 = xx.X, xx.Y, xx.Z, yx.X, yx.Y, yx.Z, zx.X, zx.Y, zx.Z
    local trace = m11 + m22 + m33
    local q
    if trace > 0 then
        local s = sqrt(trace + 1)
        local inv = 0.5 / s
        q = quat((m23 - m32) * inv, (m31 - m13) * inv, (m12 - m21) * inv, s / 2)
    elseif m11 >= m22 and m11 >= m33 then
        local s = sqrt(1 + m11 - m22 - m33)
        local inv = 0.5 / s
        q = quat(s / 2, (m12 + m21) * inv, (m13 + m31) * inv, (m23 - m32) * inv)
    elseif m22 > m33 then
        local s = sqrt(1 + m22 - m11 - m33)
        local inv = 0.5 / s
        q = quat((m21 + m12) * inv, s / 2, (m32 + m23) * inv, (m31 - m13) * inv)
    else
        local s = sqrt(1 + m33 - m11 - m22)
        local inv = 0.5 / s
        q = quat((m31 + m13) * inv, (m32 + m23) * inv, s / 2, (m12 - m21) * inv)
    end
    return Quaternion.Normalize(q)
end

-- Interpolation along the shorter way round; t is clamped to [0, 1].
function Quaternion.Lerp(a, b, t)
    t = clamp01(t)
    local s = Quaternion.Dot(a, b) < 0 and -1 or 1
    return Quaternion.Normalize(quat(a.X + (s * b.X - a.X) * t, a.Y + (s * b.Y - a.Y) * t, a.Z + (s * b.Z - a.Z) * t, a.W + (s * b.W - a.W) * t))
end

function Quaternion.Slerp(a, b, t)
    t = clamp01(t)
    local d = Quaternion.Dot(a, b)
    local s = 1
    if d < 0 then d, s = -d, -1 end
    if d > 0.9995 then return Quaternion.Lerp(a, b, t) end
    local theta = acos(d)
    local wa, wb = sin((1 - t) * theta) / sin(theta), s * sin(t * theta) / sin(theta)
    return quat(a.X * wa + b.X * wb, a.Y * wa + b.Y * wb, a.Z * wa + b.Z * wb, a.W * wa + b.W * wb)
end

-- a * b composes two rotations; q * v rotates a Vector3.
Quaternion.__mul = function(a, b)
    if getmetatable(b) == Vector3 then
        local x, y, z, w = a.X, a.Y, a.Z, a.W
        local tx, ty, tz = 2 * (y * b.Z - z * b.Y), 2 * (z * b.X - x * b.Z), 2 * (x * b.Y - y * b.X)
        return v3(b.X + w * tx + y * tz - z * ty, b.Y + w * ty + z * tx - x * tz, b.Z + w * tz + x * ty - y * tx)
    end
    local cx, cy, cz = a.Y * b.Z - a.Z * b.Y, a.Z * b.X - a.X * b.Z, a.X * b.Y - a.Y * b.X
    local dot = a.X * b.X + a.Y * b.Y + a.Z * b.Z
    return quat(a.X * b.W + b.X * a.W + cx, a.Y * b.W + b.Y * a.W + cy, a.Z * b.W + b.Z * a.W + cz, a.W * b.W - dot)
end
Quaternion.__unm = function(q) return quat(-q.X, -q.Y, -q.Z, -q.W) end
Quaternion.__eq = function(a, b)
    return getmetatable(a) == getmetatable(b) and near(a.X, b.X) and near(a.Y, b.Y) and near(a.Z, b.Z) and near(a.W, b.W)
end
Quaternion.__tostring = function(q) return format("(%g, %g, %g, %g)", q.X + 0.0, q.Y + 0.0, q.Z + 0.0, q.W + 0.0) end

_G.Vector2, _G.Vector3, _G.Vector4, _G.Quaternion = Vector2, Vector3, Vector4, Quaternion
