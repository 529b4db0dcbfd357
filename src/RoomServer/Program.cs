// The online room server: it does not take rooms yet, and says so.
Console.Error.WriteLine("valley-drive-room: the online room server does not take rooms yet");
return 1;
