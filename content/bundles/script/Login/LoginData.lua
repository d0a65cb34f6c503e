-- What the login module keeps: the account it logs in with and the player the server answered with.
LoginData = { account = "desktop-player", player = nil }
