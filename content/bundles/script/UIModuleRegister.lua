-- Registers every UI module with the client when its UI manager sets up.
table.insert(GameGlobal.loaded, "UIModuleRegister")

function UIModule_RegisterAll()
  for _, info in ipairs(UIInfo) do
    ModulesLib.RegisterModule(info.name, info.view)
  end
end
