-- The UI modules of the game, in registration order, and the view each one shows ("ui/" + view).
table.insert(GameGlobal.loaded, "game_ui_info_lib")

UIInfo = {
  { name = "Login", view = "LoginView" },
  { name = "GameLoading", view = "GameLoading" },
  { name = "MainView", view = "MainView" },
}
