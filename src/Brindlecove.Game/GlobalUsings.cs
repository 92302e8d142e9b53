global using System.Numerics;
global using Brindlecove.Platform.Audio;
global using Brindlecove.Platform.Core;
global using Brindlecove.Platform.Graphics;
global using Brindlecove.Platform.Physics;
global using Brindlecove.Platform.Scenes;
global using Brindlecove.Platform.UI;
global using Color = Brindlecove.Platform.Graphics.Color;
