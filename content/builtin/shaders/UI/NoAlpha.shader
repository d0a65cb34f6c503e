{
  "name": "UI/NoAlpha",
  "mode": "Premultiplied"
}
