-- Short tips shown to the player, most recent last.
table.insert(GameGlobal.loaded, "TipsMgr")

TipsMgr = { shown = {} }

function TipsMgr.Show(text)
  table.insert(TipsMgr.shown, text)
end
