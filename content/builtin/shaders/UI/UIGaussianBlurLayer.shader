{
  "name": "UI/UIGaussianBlurLayer",
  "mode": "Opaque",
  "defaults": { "_DownSampleValue": 1 },
  "common": [
    "#version 330",
    "in vec2 fragTexCoord;",
    "in vec4 fragColor;",
    "uniform sampler2D texture0;",
    "uniform vec4 _MainTex_TexelSize;",
    "uniform float _DownSampleValue;",
    "out vec4 finalColor;",
    "const float weights[4] = float[](0.324, 0.232, 0.0855, 0.0205);",
    "vec4 blur(vec2 step) {",
    "    vec4 sum = texture(texture0, fragTexCoord) * weights[0];",
    "    for (int k = 1; k < 4; k++) {",
    "        sum += texture(texture0, fragTexCoord + step * float(k)) * weights[k];",
    "        sum += texture(texture0, fragTexCoord - step * float(k)) * weights[k];",
    "    }",
    "    return sum;",
    "}"
  ],
  "passes": [
    {
      "name": "DownSample",
      "fragment": [
        "void main() {",
        "    vec2 o = _MainTex_TexelSize.xy * (1.0 + _DownSampleValue);",
        "    vec4 sum = texture(texture0, fragTexCoord + vec2(o.x, o.y)) + texture(texture0, fragTexCoord + vec2(-o.x, o.y))",
        "             + texture(texture0, fragTexCoord + vec2(o.x, -o.y)) + texture(texture0, fragTexCoord + vec2(-o.x, -o.y));",
        "    finalColor = vec4((sum * 0.25).rgb, 1.0);",
        "}"
      ]
    },
    {
      "name": "Vertical",
      "fragment": [
        "void main() {",
        "    finalColor = vec4(blur(vec2(0.0, _MainTex_TexelSize.y * _DownSampleValue)).rgb, 1.0);",
        "}"
      ]
    },
    {
      "name": "Horizontal",
      "fragment": [
        "void main() {",
        "    finalColor = vec4(blur(vec2(_MainTex_TexelSize.x * _DownSampleValue, 0.0)).rgb, 1.0);",
        "}"
      ]
    }
  ]
}
