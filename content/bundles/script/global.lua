-- Globals shared by every game script; the first boot script.
GameGlobal = GameGlobal or {}
GameGlobal.contentReady = true
GameGlobal.loaded = { "global" }
