-- Names of the commands the game scripts send and handle.
table.insert(GameGlobal.loaded, "gameCMDS")

GameCMDS = {
  SHOW_VIEW = "SHOW_VIEW",
  Set_Progress = "Set_Progress",
}
