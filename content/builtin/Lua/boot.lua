-- Built into the package: runs before any script bundle is downloaded.
return { package = true }
