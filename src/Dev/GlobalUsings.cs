global using Velmorak.Engine;
global using Velmorak.Engine.Objects;
global using Velmorak.Engine.Routines;
