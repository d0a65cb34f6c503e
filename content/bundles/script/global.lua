-- Globals shared by every game script; the first boot script.
GameGlobal = GameGlobal or {}
GameGlobal.contentReady = true
GameGlobal.loaded = { "global" }

-- The framework reads every server message into a table made here.
function Global_GetTable() return {} end
