-- What the login module keeps: the account it logs in with, the player the server answered with, and the
-- colour of the answer in the view.
LoginData = { account = "desktop-player", player = nil, answeredColor = Engine.Color.New(0.45, 0.95, 0.55, 1) }
