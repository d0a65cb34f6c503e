-- The game configuration the client hands over, one record at a time, and the quit notice.
table.insert(GameGlobal.loaded, "GameData")

GameData_Config = {}

function GameData_ParseData(key, value)
  GameData_Config[key] = value
end

function OnApplicationQuit()
  GameGlobal.quitting = true
end
