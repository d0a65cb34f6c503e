-- Globals shared by every game script.
GameGlobal = GameGlobal or {}
GameGlobal.contentReady = true
