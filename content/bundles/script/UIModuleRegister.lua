-- Registers every UI module with the client when its UI manager sets up.
table.insert(GameGlobal.loaded, "UIModuleRegister")

function UIModule_RegisterAll()
  for name, info in pairs(UIInfo) do
    ModulesLib.RegisterModule(name, info.view)
  end
end
