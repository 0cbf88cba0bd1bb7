namespace Velmorak.LocalServer.Rooms;

/// <summary>What a player needs to enter an opened room: the texts of "gameMatchSuccess" and of "enterRoom".</summary>
public sealed record RoomTicket(string RoomId, string Password, string ServerId);
