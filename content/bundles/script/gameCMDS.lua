-- Names of the commands the game scripts send and handle.
table.insert(GameGlobal.loaded, "gameCMDS")

GameCMDS = {
  SHOW_VIEW = "SHOW_VIEW",
  CLOSE_VIEW = "CLOSE_VIEW",
  Set_Progress = "Set_Progress",
  WEB_SOCKET_CONNECT = "WEB_SOCKET_CONNECT",
}
