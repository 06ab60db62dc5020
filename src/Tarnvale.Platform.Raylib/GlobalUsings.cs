// Inside namespace Tarnvale.Platform.Raylib the bare name "Raylib" means this assembly, so the library's
// static class gets a short alias.
global using Rl = Raylib_cs.Raylib;
