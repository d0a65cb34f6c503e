-- The UI modules of the game and the view each one shows.
table.insert(GameGlobal.loaded, "game_ui_info_lib")

UIInfo = {
  Login = { view = "ui/LoginView" },
}
